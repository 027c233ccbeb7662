using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Desktop;

/// <summary>
/// A built-in player for the level scene. It only moves and presses the pointer, a frame at a time, as a
/// mouse would: it turns the tray's pages with their buttons, taps an item now and then, and drags each
/// piece onto its place on the car (first onto wrong places, as many times as it was asked to). It looks
/// at the scene only to decide where to point.
/// </summary>
public sealed class AutoPlayer
{
    private readonly int wrongDropsWanted;
    private readonly Queue<(Vector2 at, bool down, bool settle)> script = new();
    private Vector2 nudge;
    private Vector2 pointer;
    private bool down;
    private int wrongDrops;
    private int waitFrames = 30;
    private int drops;
    private int turns;
    private bool reportedEnd;
    private PieceScript? carried;

    private readonly bool quitAtEnd;
    private int endFrames = -1;

    /// <param name="quitAtEnd">Scripted runs end the program a moment after the result screen is up.</param>
    public AutoPlayer(int wrongDrops, bool quitAtEnd)
    {
        wrongDropsWanted = Math.Max(0, wrongDrops);
        this.quitAtEnd = quitAtEnd;
    }

    /// <summary>Call after the real input was sampled and before the frame runs.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        // Outside the level scene (the menus) the real mouse keeps the pointer, and at a level's result
        // screen too unless the run is to end there by itself.
        if (script.Count == 0 && runtime.Scenes.activeScene.name != "GamePlay") return;
        if (script.Count == 0 && !quitAtEnd && runtime.FindObjectOfType<LevelManager>() is { levelEndCalled: true } ended)
        {
            ReportEnd(ended);
            return;
        }
        var input = runtime.Input;
        // The real mouse was sampled first: put back where our pointer was, then move it on.
        input.ReplacePointer(pointer, down);
        if (script.Count > 0)
        {
            var (at, press, settle) = script.Dequeue();
            if (settle) at = Correct(runtime, at);
            pointer = at;
            down = press;
            input.SetPointer(pointer, down);
            return;
        }
        input.SetPointer(pointer, down);
        if (waitFrames > 0) { waitFrames--; return; }
        if (runtime.Scenes.activeScene.name != "GamePlay") return;
        Plan(runtime);
    }

    private void ReportEnd(LevelManager level)
    {
        if (!reportedEnd) level.runtime.Log.Info($"Autoplay: the level ended with {level.fixedPiecesCount} fixed, {level.mistakesDone} mistakes");
        reportedEnd = true;
    }

    private void Plan(Runtime runtime)
    {
        var level = runtime.FindObjectOfType<LevelManager>();
        var cam = runtime.Layout.MainCamera;
        if (level == null || cam == null) return;
        if (level.levelEndCalled)
        {
            ReportEnd(level);
            bool shown = level.winScreen is { activeInHierarchy: true } || level.gameover is { activeInHierarchy: true };
            if (quitAtEnd && shown)
            {
                if (endFrames < 0) endFrames = 40;
                else if (--endFrames == 0) runtime.Quit();
            }
            return;
        }
        // Anything modal over the level (the first-time panel) is closed the way a player would.
        var ok = FindButton(runtime, "OK");
        if (ok != null) { Click(Centre(ok)); waitFrames = 20; return; }

        var scroller = runtime.FindObjectOfType<SwipeScrollView>();
        if (scroller == null || scroller.isSwiping) return;
        var items = runtime.FindObjectsOfType<PieceScript>()
            .Where(p => !p.gameObject.IsDestroyPending && p.pieceChild != null && p.pieceChild.activeSelf)
            .ToList();
        var missing = runtime.FindGameObjectsWithTag(PieceScript.MissingTag);
        if (items.Count == 0 || missing.Count == 0) return;

        bool wrong = wrongDrops < wrongDropsWanted;
        PieceScript? item = null;
        GameObject? target = null;
        foreach (var candidate in items)
        {
            string name = PieceScript.PieceNameOf(PreviewMeshName(candidate));
            target = wrong
                ? missing.FirstOrDefault(m => !string.Equals(m.name, name, StringComparison.OrdinalIgnoreCase))
                : missing.FirstOrDefault(m => string.Equals(m.name, name, StringComparison.OrdinalIgnoreCase));
            if (target != null) { item = candidate; break; }
        }
        if (item == null || target == null) return;

        int page = scroller.PageOf(item.transform);
        if (page > scroller.currentPage) { Click(Centre(scroller.rightButton)); waitFrames = 45; return; }
        if (page >= 0 && page < scroller.currentPage) { Click(Centre(scroller.leftButton)); waitFrames = 45; return; }

        var rt = item.GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut) return;
        var start = rt.ScreenPivot;
        if (drops % 3 == 1 && !wrong)
        {
            // Now and then a tap on the item, which presents the piece.
            drops++;
            Click(start);
            waitFrames = 40;
            return;
        }

        if (!TryAim(runtime, cam, target, out var aim))
        {
            // Out of sight at this turn: turn the car with a rotation button and look again.
            string button = (turns++ % 3) switch { 0 => "Vertical Button", 1 => "Horizontal Button", _ => "Face Button" };
            var turn = FindButton(runtime, button);
            if (turn != null) Click(Centre(turn));
            runtime.Log.Info($"Autoplay: {target.name} is out of sight; pressing {button}");
            waitFrames = 50;
            return;
        }
        runtime.Log.Info($"Autoplay: dragging {PieceScript.PieceNameOf(PreviewMeshName(item))} onto {target.name}{(wrong ? " (on purpose)" : "")}");
        if (wrong) wrongDrops++;
        drops++;
        carried = item;
        Drag(start, aim);
        waitFrames = wrong ? 90 : 130;
    }

    /// <summary>Press, move in steps over several frames, a few steps to settle on the aim, release.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        nudge = Vector2.Zero;
        script.Enqueue((from, true, false));
        script.Enqueue((from, true, false));
        const int steps = 14;
        for (int i = 1; i <= steps; i++) script.Enqueue((Vector2.Lerp(from, to, i / (float)steps), true, false));
        // Settling moves: each one is corrected towards where the carried piece should stand.
        for (int i = 0; i < 5; i++) script.Enqueue((to, true, true));
        script.Enqueue((to, true, true));
        script.Enqueue((to, false, true));
    }

    /// <summary>
    /// The dragged piece can lag the pointer a little (it keeps its depth in the world); on the last
    /// settling moves, the pointer is nudged so that the piece itself covers the aim.
    /// </summary>
    private Vector2 Correct(Runtime runtime, Vector2 at)
    {
        var cam = runtime.Layout.MainCamera;
        if (carried == null || carried.IsDestroyed || cam == null) return at + nudge;
        var s = cam.WorldToScreenPoint(carried.transform.position);
        var error = at - new Vector2(s.X, s.Y);
        if (error.Length() < 60f) nudge += error;
        return at + nudge;
    }

    private void Click(Vector2 at)
    {
        script.Enqueue((at, true, false));
        script.Enqueue((at, true, false));
        script.Enqueue((at, false, false));
    }

    /// <summary>A pixel whose ray from the eye first meets the target, as near its middle as can be found.</summary>
    private static bool TryAim(Runtime runtime, Camera cam, GameObject target, out Vector2 aim)
    {
        aim = default;
        var collider = target.GetComponent<Collider>();
        if (collider == null) return false;
        var b = collider.bounds;
        var size = runtime.ScreenSize;
        float best = float.MaxValue;
        var centre = cam.WorldToScreenPoint(b.center);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        const int grid = 9;
        for (int gy = 0; gy < grid; gy++)
        {
            for (int gx = 0; gx < grid; gx++)
            {
                var p = new Vector2(MathUtil.Lerp(min.X, max.X, (gx + 0.5f) / grid), MathUtil.Lerp(min.Y, max.Y, (gy + 0.5f) / grid));
                // Keep clear of the tray, the top bar and the side buttons.
                if (p.X < size.X * 0.03f || p.X > size.X * 0.84f || p.Y < size.Y * 0.12f || p.Y > size.Y * 0.74f) continue;
                if (!runtime.Physics.Raycast(cam.ScreenPointToRay(p), out var hit, 200f, Layers.DefaultRaycastMask)) continue;
                if (hit.collider.gameObject != target) continue;
                float d = Vector2.DistanceSquared(p, new Vector2(centre.X, centre.Y));
                if (d < best) { best = d; aim = p; }
            }
        }
        return best < float.MaxValue;
    }

    private static string PreviewMeshName(PieceScript item)
    {
        var t = item.transform;
        if (t.childCount == 0 || t.GetChild(0).childCount == 0) return "";
        return t.GetChild(0).GetChild(0).gameObject.GetComponent<MeshRenderer>()?.mesh?.name ?? "";
    }

    private static UIButton? FindButton(Runtime runtime, string name) =>
        runtime.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.gameObject.name == name && b.isActiveAndEnabled && b.interactable);

    private static Vector2 Centre(UIButton? button)
    {
        var rt = button?.GetComponent<RectTransform>();
        if (rt == null) return default;
        var r = rt.ScreenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }
}
