/*
 * Checks the level table and the objects that LevelObjectBuilder makes from it. The first test
 * holds the table to its order and ranges, and the others run once for each level number, build
 * that level in a fresh Runtime and inspect the result. A built level has a car whose missing
 * parts are shown as ghosts, a loose piece for each of them lying in front, and the positions and
 * materials for the animation that fits a piece.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

public class LevelContentTests
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        foreach (var l in LevelTable.Levels) data.Add(l.levelNumber);
        return data;
    }

    [Fact]
    public void TableGrowsFromThreeToEightPieces()
    {
        var levels = LevelTable.Levels;
        Assert.True(levels.Count >= 12);
        for (int i = 0; i < levels.Count; i++)
        {
            // Numbers run from 1 without gaps, which is what lets the other tests find a level at
            // index number - 1.
            Assert.Equal(i + 1, levels[i].levelNumber);
            Assert.InRange(levels[i].missingPieces, 3, 8);
            Assert.InRange(levels[i].mistakesLimit, 3, 5);
            Assert.True(levels[i].levelTime > 0);
            if (i > 0)
            {
                Assert.True(levels[i].missingPieces >= levels[i - 1].missingPieces);
                // Time per piece may not rise from one level to the next. After 3 pieces in 90, a
                // level of 4 pieces may have 120 but not 124.
                Assert.True(levels[i].levelTime / levels[i].missingPieces <= levels[i - 1].levelTime / levels[i - 1].missingPieces);
            }
        }
        Assert.Equal(3, levels[0].missingPieces);
        Assert.Equal(8, levels[^1].missingPieces);
        // Each car kind must appear in at least one level, so a new CarKind value fails here until
        // the table uses it.
        Assert.Equal(Enum.GetValues<CarKind>().Length, levels.Select(l => l.carKind).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void LevelObjectHasItsBrokenCarAndOnePiecePerMissingPart(int number)
    {
        using var rt = new Runtime();
        var scene = rt.Scenes.activeScene;
        var def = LevelTable.Levels[number - 1];
        var level = LevelObjectBuilder.Build(scene, def, null);
        // Building must leave the log empty, so even a warning about a missing mesh or material
        // would fail the level.
        Assert.Empty(rt.Log.Lines);

        Assert.Equal($"Level {number}", level.root.name);
        var models = scene.FindGameObjectsWithTag("Model", true);
        Assert.Single(models);
        // A driving level's car sits in its body ("Car"), straight under the level root.
        var holder = def.endsWithDriving ? level.driving!.car.transform : level.root.transform;
        Assert.Same(holder, models[0].transform.parent);
        if (def.endsWithDriving) Assert.Same(level.root.transform, holder.parent);
        // The car is centred on x and z within its holder. Its height is left open here.
        Assert.Equal(0f, models[0].transform.localPosition.X);
        Assert.Equal(0f, models[0].transform.localPosition.Z);

        var missing = scene.FindGameObjectsWithTag("Missing", true);
        Assert.Equal(def.missingPieces, missing.Count);
        Assert.Equal(def.missingPieces, level.missingParts.Count);
        foreach (var part in missing)
        {
            var box = part.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            var bounds = part.GetComponent<MeshRenderer>()!.mesh!.bounds;
            // The collider must cover the whole mesh on each axis, with a hair of slack for
            // rounding, so that no visible part of the ghost lies outside it.
            Assert.True(box!.size.X >= bounds.size.X - 1e-5f && box.size.Y >= bounds.size.Y - 1e-5f && box.size.Z >= bounds.size.Z - 1e-5f);
            var mat = part.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.Equal("Ghost", mat.name);
            Assert.Equal(MaterialKind.Transparent, mat.kind);
        }

        var pieces = level.root.transform.Find("pieces");
        Assert.NotNull(pieces);
        Assert.Same(level.pieces.transform, pieces);
        Assert.Equal(def.missingPieces, pieces!.childCount);
        var missingNames = missing.Select(m => m.name).ToList();
        foreach (var piece in pieces.Children)
        {
            var mesh = piece.gameObject.GetComponent<MeshRenderer>()!.mesh!;
            Assert.Equal(piece.gameObject.name, mesh.name);
            // A piece belongs to a missing part by name, ignoring case. Exactly one match is
            // required, since none would leave a piece without a place and two would make its
            // place ambiguous.
            Assert.Single(missingNames, n => string.Equals(n, mesh.name, StringComparison.OrdinalIgnoreCase));
            Assert.NotEqual("Ghost", piece.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void PiecesLieOnTheFloorInFrontOfTheCarAndLookDifferent(int number)
    {
        using var rt = new Runtime();
        var level = LevelObjectBuilder.Build(rt.Scenes.activeScene, LevelTable.Levels[number - 1], null);
        // The car is centred on z = 0 and its near side faces -z, so the front edge is at minus
        // half its depth. For a depth of 2 that is -1, and each piece must end before -1.1.
        float carFront = -level.car.size.Z * 0.5f;
        var sizes = new List<Vector3>();
        foreach (var piece in level.pieces.transform.Children)
        {
            // The box is taken in world space so that a piece's own rotation counts. Its mesh
            // bounds alone would not show whether it touches the floor.
            var (min, max) = MeshBounds.WorldBox(piece.gameObject);
            Assert.InRange(min.Y, 0f, 0.02f);
            Assert.True(max.Z < carFront - 0.1f, $"{piece.gameObject.name} overlaps the car");
            Assert.InRange(min.X, -4f, 4f);
            Assert.InRange(max.X, -4f, 4f);
            sizes.Add(piece.gameObject.GetComponent<MeshRenderer>()!.mesh!.bounds.size);
        }
        // Two pieces of one level must never be the same shape: only the named one fits.
        for (int i = 0; i < sizes.Count; i++)
            for (int j = i + 1; j < sizes.Count; j++)
                Assert.True(Vector3.Distance(sizes[i], sizes[j]) > 0.01f);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void AnimationValuesStartAtTheFittedPlaceAndMoveOutwards(int number)
    {
        using var rt = new Runtime();
        var level = LevelObjectBuilder.Build(rt.Scenes.activeScene, LevelTable.Levels[number - 1], null);
        foreach (var missing in level.missingParts)
        {
            var p = missing.part.transform.localPosition;
            float rest = missing.axis switch { AnimationDirection.X => p.X, AnimationDirection.Y => p.Y, _ => p.Z };
            // The animation's start must equal the part's own coordinate on its axis, or the part
            // would jump when the animation begins.
            Assert.Equal(rest, missing.startPosition);
            float sign = MathF.Sign(missing.midPosition1 - missing.startPosition);
            Assert.NotEqual(0, sign);
            Assert.True((missing.midPosition2 - missing.midPosition1) * sign > 0);
            // Along the outward direction midPosition2 is the farthest point, with endPosition
            // between it and the start. For example, start 0.5, mid1 0.7, mid2 1.2 and end 1.0
            // pass, and so do the same values negated. The order of mid1 and end is not fixed.
            Assert.True((missing.endPosition - missing.startPosition) * sign > 0 && (missing.midPosition2 - missing.endPosition) * sign > 0);
            // Outwards: away from the car's middle along that axis (or up).
            Assert.True(sign * rest >= 0 || missing.axis == AnimationDirection.Y);
            // The ghost is what the part wears while missing, so the material kept for the fitted
            // part must be a different one.
            Assert.NotEqual("Ghost", missing.originalMaterial.name);
            Assert.True(missing.flashMaterial.emission.r > 0.5f);
        }
    }
}
