/*
 * Checks the cars that CarBuilder assembles, for each CarKind: which parts exist and how they are
 * named, where they sit, and what is shared between cars. Car space has the front at +x, the right
 * side at -z and the ground at -rideHeight. Each test builds into a fresh Runtime, because part
 * meshes are shared within a runtime but not across two of them.
 */
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

public class CarModelTests
{
    public static TheoryData<CarKind> Kinds => new(Enum.GetValues<CarKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CarHasItsPartsEachNamedLikeItsMesh(CarKind kind)
    {
        using var rt = new Runtime();
        var car = CarBuilder.Build(rt.Scenes.activeScene, kind, null, CarPaint.Blue);
        foreach (var name in new[] { "Body", "Cabin", "Windshield", "Hood", "Bumper_Front", "Bumper_Rear", "Headlight_L", "Headlight_R", "Taillight_L", "Taillight_R", "Mirror_L", "Mirror_R" })
            Assert.NotNull(car.Part(name));
        var wheels = car.PartNames.Where(n => n.StartsWith("Wheel_")).OrderBy(n => n).ToList();
        Assert.Equal(new[] { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" }, wheels);
        Assert.Contains(car.PartNames, n => n.StartsWith("Door_"));
        foreach (var part in car.Parts.Values)
        {
            // Parts hang directly under the root, so their localPosition is already in car space.
            // The placement test below relies on this when it adds mesh bounds to it without
            // walking up a hierarchy.
            Assert.Same(car.root.transform, part.gameObject.transform.parent);
            Assert.Equal(part.name, part.renderer.mesh!.name);
            Assert.NotEmpty(part.renderer.mesh!.triangles);
            Assert.NotNull(part.renderer.sharedMaterial);
        }
        Assert.Equal(MaterialKind.Transparent, car.Part("Windshield")!.renderer.sharedMaterial!.kind);
        Assert.True(car.Part("Headlight_L")!.renderer.sharedMaterial!.emission.r > 0);
        // The coupe and the van have a single right door, Door_R, where the other kinds have a
        // front one, Door_FR. Doors and hood must share one material instance, not just equal
        // colours.
        Assert.Same(car.Part("Door_" + (kind is CarKind.SportsCoupe or CarKind.Van ? "R" : "FR"))!.renderer.sharedMaterial, car.Part("Hood")!.renderer.sharedMaterial);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void WheelsStandOnTheGroundAndTheCarIsCentred(CarKind kind)
    {
        using var rt = new Runtime();
        var car = CarBuilder.Build(rt.Scenes.activeScene, kind, null, CarPaint.Red);
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        foreach (var part in car.Parts.Values)
        {
            var b = part.renderer.mesh!.bounds;
            var p = part.gameObject.transform.localPosition;
            // Adding the bounds to the position is enough only while parts carry no rotation or
            // scale of their own.
            lowest = MathF.Min(lowest, p.Y + b.min.Y);
            highest = MathF.Max(highest, p.Y + b.max.Y);
        }
        var wheel = car.Part("Wheel_FR")!;
        float wheelBottom = wheel.gameObject.transform.localPosition.Y + wheel.renderer.mesh!.bounds.min.Y;
        Assert.Equal(-car.rideHeight, wheelBottom, 2);
        Assert.Equal(-car.rideHeight, lowest, 1);
        // The roof must be about as far above the root as the ground is below it, which puts the
        // root at mid-height. With a rideHeight of 0.7, the top may lie between 0.5 and 0.9.
        Assert.InRange(highest - car.rideHeight, -0.2f, 0.2f);
        // Right side faces the camera (-z), left side away from it.
        Assert.True(car.Part("Wheel_FR")!.gameObject.transform.localPosition.Z < 0);
        Assert.True(car.Part("Wheel_FL")!.gameObject.transform.localPosition.Z > 0);
        Assert.True(car.Part("Headlight_R")!.gameObject.transform.localPosition.X > car.Part("Taillight_R")!.gameObject.transform.localPosition.X);
    }

    [Fact]
    public void CarsOfOneKindShareTheirPartMeshesButNotTheirPaint()
    {
        using var rt = new Runtime();
        var scene = rt.Scenes.activeScene;
        var blue = CarBuilder.Build(scene, CarKind.Van, null, CarPaint.Blue);
        var red = CarBuilder.Build(scene, CarKind.Van, null, CarPaint.Red);
        var coupe = CarBuilder.Build(scene, CarKind.SportsCoupe, null, CarPaint.Blue);
        foreach (var (name, part) in blue.Parts)
        {
            var other = red.Part(name)!;
            Assert.Same(part.renderer.mesh, other.renderer.mesh);
            Assert.Equal(part.gameObject.transform.localPosition, other.gameObject.transform.localPosition);
        }
        // Paint belongs to the single car, so recolouring one must not reach another that uses the
        // same meshes.
        Assert.NotSame(blue.Part("Body")!.renderer.sharedMaterial, red.Part("Body")!.renderer.sharedMaterial);
        Assert.NotSame(blue.Part("Body")!.renderer.mesh, coupe.Part("Body")!.renderer.mesh);

        using var another = new Runtime();
        var fresh = CarBuilder.Build(another.Scenes.activeScene, CarKind.Van, null, CarPaint.Blue);
        Assert.NotSame(blue.Part("Body")!.renderer.mesh, fresh.Part("Body")!.renderer.mesh);
    }
}
