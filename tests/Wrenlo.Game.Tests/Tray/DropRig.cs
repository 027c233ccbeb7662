using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

/// <summary>
/// One tray item with its drag component, looking along +z from the origin at model parts set up by
/// each test, with the level rules and the two pop-ups; stepped on a manual clock.
/// </summary>
public sealed class DropRig : IDisposable
{
    public const float Dt = 1f / 64f;

    public required Runtime Rt;
    public required PieceScript Piece;
    public required LevelManager Level;
    public required GameObject Correct;
    public required GameObject Wrong;
    public required GameObject PreviewPivot;
    public readonly PointerEventData Pointer = new();

    public static DropRig Create(string meshName, Action<Scene>? parts = null)
    {
        var rt = new Runtime(new RuntimeOptions { ProbeAddress = "http://127.0.0.1:9/", ProbeTimeout = TimeSpan.FromMilliseconds(100) });
        PieceScript? piece = null;
        LevelManager? level = null;
        GameObject? correct = null, wrong = null, pivot = null;
        rt.Scenes.Register("Drop", scene =>
        {
            var lm = scene.CreateObject(LevelManager.ObjectName);
            level = lm.AddComponent<LevelManager>();
            level.requiredPiecesToFix = 99;
            level.mistakesLimit = 99;
            correct = scene.CreateObject("Correct Pop-up");
            correct.tag = PieceScript.CorrectTag;
            correct.SetActive(false);
            wrong = scene.CreateObject("Wrong Pop-up");
            wrong.tag = PieceScript.WrongTag;
            wrong.SetActive(false);
            var content = scene.CreateObject("Content");
            var scroller = scene.CreateObject("Scroller").AddComponent<SwipeScrollView>();
            (piece, pivot) = Item(scene, content, meshName);
            parts?.Invoke(scene);
        });
        rt.Scenes.LoadSceneNow("Drop");
        rt.Step(1, Dt);
        return new DropRig { Rt = rt, Piece = piece!, Level = level!, Correct = correct!, Wrong = wrong!, PreviewPivot = pivot! };
    }

    private static (PieceScript piece, GameObject pivot) Item(Scene scene, GameObject content, string meshName)
    {
        var item = scene.CreateObject("Tray Item(Clone)", content);
        var pivot = scene.CreateObject("Preview Pivot", item);
        pivot.AddComponent<Animator>();
        var preview = scene.CreateObject("Preview", pivot);
        preview.AddComponent<MeshRenderer>().mesh = new Mesh { name = meshName };
        var piece = item.AddComponent<PieceScript>();
        piece.highlightMaterial = new Material("Highlight", new Color(1, 1, 0, 0.5f), MaterialKind.Transparent);
        return (piece, pivot);
    }

    /// <summary>Another tray item beside the first, with its first frame run.</summary>
    public PieceScript AnotherItem(string meshName)
    {
        var (piece, _) = Item(Rt.Scenes.activeScene, Piece.transform.parent!.gameObject, meshName);
        Rt.Step(1, Dt);
        return piece;
    }

    /// <summary>A model part: a 1 m box at a place, with a tag, a material and the fitted-piece animation.</summary>
    public static GameObject Part(Scene scene, string name, Vector3 at, string tag = PieceScript.MissingTag, bool animated = true)
    {
        var go = scene.CreateObject(name);
        go.tag = tag;
        go.transform.position = at;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name + " ghost", Color.White, MaterialKind.Transparent);
        go.AddComponent<BoxCollider>().size = Vector3.One;
        if (animated) go.AddComponent<CorrectDropAnimation>();
        return go;
    }

    /// <summary>A drag from where the item stands, released with the item at a place.</summary>
    public void DropAt(Vector3 at)
    {
        Piece.OnBeginDrag(Pointer);
        Piece.transform.position = at;
        Piece.OnEndDrag(Pointer);
    }

    public void Seconds(float s) => Rt.Step((int)MathF.Round(s / Dt), Dt);

    public void Dispose() => Rt.Dispose();
}
