/*
 * Compares levels made on demand with the same levels made at scene start. Levels lists the level
 * objects in index order, and Outline turns one of them into text, so that two levels from
 * different runtimes can be compared without sharing any object. Other tests cover a restart, the
 * camera framing of a car made late, and a level whose making fails. Both sides of a comparison
 * run the same two frames after the level opens, since components may change their values as they
 * start.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>
/// The level scene makes only the opening level's object with the scene; every other level object is made
/// when it is opened. A level made that way must be the one the scene would have made at its start: the
/// same car, pieces, places, animation values and wiring.
/// </summary>
public class LevelsMadeOnDemandTests
{
    /// <summary>
    /// The indices come from the level table, so a level added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void A_level_opened_later_is_made_as_the_scene_makes_its_opening_level(int index)
    {
        using var direct = ShippedLevel.Open(index);
        direct.Step(2, 1f / 60);
        var expected = Outline(Levels(direct)[index]);

        // Another level opens the scene; this one is made when the controller is asked for it.
        using var rt = ShippedLevel.Open(index == 0 ? 1 : 0);
        rt.Step(2, 1f / 60);
        var manager = rt.FindObjectOfType<GameManager>()!;
        manager.LoadLevel(index);
        var level = Levels(rt)[index];
        var def = LevelTable.Levels[index];
        // Checked before the next step: the pieces must be in place when LoadLevel returns, not a
        // frame later.
        Assert.Equal(def.missingPieces, manager.lastPieces.Length);
        // Opening a level must also switch off the one that was open before.
        Assert.Single(Levels(rt), l => l.activeSelf);
        Assert.True(level.activeSelf);
        rt.Step(2, 1f / 60);
        Assert.Equal(expected, Outline(level));
        Assert.Equal(def.missingPieces, rt.FindGameObjectsWithTag("Missing").Count);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_level_object_is_present_and_inactive_but_the_opened_one()
    {
        using var rt = ShippedLevel.Open(5);
        rt.Step(2, 1f / 60);
        var levels = Levels(rt);
        // Both comparisons are in order, not just by content, because the same index is used for
        // the table, the children of the scene's root and the controller's array.
        Assert.Equal(LevelTable.Levels.Select(d => $"Level {d.levelNumber}"), levels.Select(l => l.name));
        Assert.Equal(levels, rt.FindObjectOfType<GameManager>()!.levels);
        Assert.Equal([5], Enumerable.Range(0, levels.Count).Where(i => levels[i].activeSelf));
    }

    [Fact]
    public void A_restart_makes_the_same_level_again_from_the_meshes_already_made()
    {
        using var rt = ShippedLevel.Open(3);
        rt.Step(2, 1f / 60);
        var first = Outline(Levels(rt)[3]);
        // The mesh itself is kept, so that Assert.Same can later tell a reused mesh from an equal
        // one built again.
        var body = Levels(rt)[3].GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "Body").mesh;
        // Counted before the reload; a higher number afterwards would mean that objects were left
        // over or made twice.
        int objects = rt.Scenes.activeScene.AllObjects(true).Count();
        rt.Step(30, 1f / 60);

        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Step(2, 1f / 60);
        Assert.Equal(first, Outline(Levels(rt)[3]));
        Assert.Same(body, Levels(rt)[3].GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "Body").mesh);
        Assert.Equal(objects, rt.Scenes.activeScene.AllObjects(true).Count());
        Assert.Single(rt.FindGameObjectsWithTag("Model"));
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_camera_frames_a_car_made_after_the_scene_started()
    {
        using var rt = ShippedLevel.Open(0);
        rt.Step(60, 1f / 60);
        rt.FindObjectOfType<GameManager>()!.LoadLevel(3); // the van, tall when tipped
        rt.Step(5, 1f / 60);
        var framing = rt.FindObjectOfType<CarFraming>()!;
        // The new car has not been turned, so merely changing from one car to another must not
        // move the camera back.
        Assert.Equal(0f, framing.PullBack);

        rt.FindObjectOfType<Rotate3DObject>()!.OnHorizontalButtonClick();
        rt.Step(120, 1f / 60);
        Assert.True(framing.PullBack > 0.2f, $"stood back {framing.PullBack} m");
    }

    [Fact]
    public void A_level_that_cannot_be_made_is_logged_and_opened_as_far_as_it_got()
    {
        using var rt = ShippedLevel.Open(0);
        rt.Step(2, 1f / 60);
        var level = Levels(rt)[2];
        // Build is replaced before the level is first opened, because LoadLevel is what runs it.
        // The exception must not leave LoadLevel, or the test would end there.
        level.GetComponent<LevelContentOnDemand>()!.Build = () => throw new InvalidOperationException("no car");
        var manager = rt.FindObjectOfType<GameManager>()!;
        manager.LoadLevel(2);
        // Index 2 is reported by its name, "Level 3", and the message of the exception must be
        // kept in the same line.
        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Level 3", StringComparison.Ordinal) && l.Text.Contains("no car", StringComparison.Ordinal));
        Assert.Contains(rt.Log.Lines, l => l.Text == "No 'pieces' child found in the current level!");
        Assert.True(level.activeSelf);
        Assert.Empty(manager.lastPieces);
        // The level stays open without pieces, and a few more frames must run without an exception
        // reaching the test.
        rt.Step(5, 1f / 60);
    }

    /// <summary>
    /// The position among the root's children is the level index that the tests use. The root is
    /// searched with inactive objects included, and its children are returned whether they are
    /// switched on or not.
    /// </summary>
    private static List<GameObject> Levels(Runtime rt)
    {
        var root = rt.Scenes.activeScene.Find("Levels", true)!;
        return Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject).ToList();
    }

    /// <summary>
    /// The level object as text, one line per object: its path, whether it is switched on, its tag, its
    /// place, and its components with what they were given (mesh, material, collider box, animation values, wiring).
    /// </summary>
    private static string Outline(GameObject level)
    {
        var text = new StringBuilder();
        // Goes depth first, each parent before its children in their order, so a child that moved,
        // is missing or was added changes the text. The path grows by one name at each depth,
        // which lets a failed comparison show where the difference lies.
        void Walk(Transform t, string path)
        {
            var go = t.gameObject;
            text.Append(CultureInfo.InvariantCulture, $"{path} on={go.activeSelf} tag={go.tag} at={V(t.localPosition)} turn={Q(t.localRotation)} scale={V(t.localScale)}:");
            foreach (var c in go.GetComponents<Component>())
            {
                // Left out so that the on-demand component itself can never make two otherwise
                // equal levels differ.
                if (c is LevelContentOnDemand) continue;
                text.Append(' ').Append(c.GetType().Name);
                // A type without a case here adds only its name, so a difference in its values
                // goes unnoticed. A component with values worth comparing needs a case of its own.
                switch (c)
                {
                    case MeshRenderer r:
                        // Missing meshes and materials print as nothing instead of throwing, so a
                        // part that lost its mesh shows up as a difference in the text.
                        text.Append(CultureInfo.InvariantCulture, $"({r.mesh?.name} {r.mesh?.vertices.Length} {r.sharedMaterial?.name} rim={r.RimColor})");
                        break;
                    case BoxCollider b:
                        text.Append(CultureInfo.InvariantCulture, $"({V(b.center)} {V(b.size)})");
                        break;
                    case CorrectDropAnimation a:
                        // References are written as names or as true and false, because the two
                        // runtimes hold different objects and only what they point to can be
                        // compared.
                        text.Append(CultureInfo.InvariantCulture, $"({a.animationDirection} {a.startPosition:0.####} {a.midPosition1:0.####} {a.midPosition2:0.####} {a.endPosition:0.####} {a.originalMaterial?.name} {a.flashMaterial?.name} sound={a.AudioSource != null} {a.fastWosh?.name} {a.impact?.name} vfx={a.vfx?.name})");
                        break;
                    case DriveStage d:
                        text.Append(CultureInfo.InvariantCulture, $"({d.piecesToFit} {d.driveHint?.name} rules={d.levelManager != null} turns={d.rotator != null} chase={d.chaseCamera != null} car={d.car?.gameObject.name} model={d.model?.gameObject.name} hides={d.hideWhenDriving.Length})");
                        break;
                    case WinScrean z:
                        text.Append(CultureInfo.InvariantCulture, $"(screen={z.winScreen?.name} controller={z.gameManager != null} rules={z.levelManager != null})");
                        break;
                    case CheckpointGate g:
                        text.Append(CultureInfo.InvariantCulture, $"(checkpoint={g.checkpoint != null})");
                        break;
                    case LoosePiece p:
                        text.Append(CultureInfo.InvariantCulture, $"({p.Part?.name})");
                        break;
                }
            }
            text.Append('\n');
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).gameObject.name);
        }
        Walk(level.transform, level.name);
        return text.ToString();
    }

    /// <summary>
    /// Four decimals hide tiny rounding differences: 0.12341 and 0.12344 both print as 0.1234. The
    /// invariant culture keeps the decimal point the same on each machine.
    /// </summary>
    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.####},{v.Y:0.####},{v.Z:0.####})");

    /// <summary>
    /// The components are compared as they stand, so q and -q, which are the same rotation, would
    /// count as different.
    /// </summary>
    private static string Q(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:0.####},{q.Y:0.####},{q.Z:0.####},{q.W:0.####})");
}
