/*
 * Holds the side profile, wheel sizes and body options of a car as an immutable record, and picks
 * a set of them for each CarKind. Callers go through For, which starts from the property defaults
 * and overrides them per kind. Positions along x are signed, with the rear ones negative, while
 * the y values are heights above the ground. A changed measurement does not reach meshes already
 * held by CarMeshCache, since those are keyed by kind and part name alone.
 */
namespace Wrenlo.Content;

/// <summary>
/// The measurements a car body is drawn from, in metres. The car's nose points along +x, its left side
/// along +z; y = 0 is the ground.
/// </summary>
public sealed record CarShape
{
    public float length { get; init; } = 4.0f;
    public float halfWidth { get; init; } = 0.87f;
    public float wheelRadius { get; init; } = 0.31f;
    public float wheelWidth { get; init; } = 0.21f;
    public float wheelBase { get; init; } = 2.5f;
    /// <summary>Moves both axles forward (+) or back (-).</summary>
    public float axleShift { get; init; }
    /// <summary>
    /// Heights climb in the same order for every kind: clearance, frontBottomY, rearBottomY,
    /// hoodFrontY, beltY, roofY. The coupé, for example, runs 0.13, 0.2, 0.26, 0.6, 0.86, 1.22.
    /// Keep that order when editing a kind.
    /// </summary>
    public float clearance { get; init; } = 0.2f;
    public float frontBottomY { get; init; } = 0.3f;
    public float rearBottomY { get; init; } = 0.32f;
    public float hoodFrontY { get; init; } = 0.74f;
    public float beltY { get; init; } = 0.98f;
    public float roofY { get; init; } = 1.48f;
    /// <summary>
    /// From here the x values step backwards for every kind: windshieldBaseX, roofFrontX,
    /// roofRearX, rearGlassBaseX, rearTopX. The gaps set the slopes: the default windscreen runs
    /// back 0.75 while rising 0.5 from beltY to roofY, and the van's rear glass runs back just
    /// 0.04, so it is nearly upright.
    /// </summary>
    public float windshieldBaseX { get; init; } = 0.75f;
    public float roofFrontX { get; init; } = 0.0f;
    public float roofRearX { get; init; } = -1.45f;
    public float rearGlassBaseX { get; init; } = -1.85f;
    /// <summary>Height of the rear deck behind the cabin (boot lid, or the floor of a pick-up's bed).</summary>
    public float deckY { get; init; } = 0.98f;
    public float rearTopX { get; init; } = -1.9f;
    public float cabinInset { get; init; } = 0.09f;
    /// <summary>
    /// The van sets 1 together with slidingDoor, the coupé sets 1 without it, and the other kinds
    /// have 2.
    /// </summary>
    public int doorsPerSide { get; init; } = 2;
    public bool spoiler { get; init; }
    public bool bed { get; init; }
    public bool slidingDoor { get; init; }
    public int spokes { get; init; } = 5;
    /// <summary>A boot lid on a short rear deck (a coupé) rather than a tailgate.</summary>
    public bool trunk { get; init; }

    /// <summary>
    /// Hatchback has no arm of its own: it takes the last one, as does an undefined enum value, so
    /// nothing throws. That arm leaves most values to the defaults above, so editing the default
    /// length of 4.0 changes the hatchback, while the other kinds set every number themselves. It
    /// still differs from a plain new CarShape, with a spoiler and roofRearX at -1.55 instead of
    /// -1.45.
    /// </summary>
    public static CarShape For(CarKind kind) => kind switch
    {
        CarKind.PickupTruck => new CarShape
        {
            length = 5.3f,
            halfWidth = 0.95f,
            wheelRadius = 0.39f,
            wheelWidth = 0.27f,
            wheelBase = 3.25f,
            axleShift = 0.05f,
            clearance = 0.32f,
            frontBottomY = 0.42f,
            rearBottomY = 0.45f,
            hoodFrontY = 1.05f,
            beltY = 1.2f,
            roofY = 1.86f,
            windshieldBaseX = 1.15f,
            roofFrontX = 0.55f,
            roofRearX = -0.45f,
            rearGlassBaseX = -0.52f,
            deckY = 0.82f,
            rearTopX = -2.6f,
            cabinInset = 0.06f,
            doorsPerSide = 2,
            bed = true,
            spokes = 6,
        },
        CarKind.SportsCoupe => new CarShape
        {
            length = 4.4f,
            halfWidth = 0.95f,
            wheelRadius = 0.33f,
            wheelWidth = 0.27f,
            wheelBase = 2.6f,
            axleShift = -0.05f,
            clearance = 0.13f,
            frontBottomY = 0.2f,
            rearBottomY = 0.26f,
            hoodFrontY = 0.6f,
            beltY = 0.86f,
            roofY = 1.22f,
            windshieldBaseX = 0.55f,
            roofFrontX = -0.25f,
            roofRearX = -0.85f,
            rearGlassBaseX = -1.75f,
            deckY = 0.88f,
            rearTopX = -2.12f,
            cabinInset = 0.14f,
            doorsPerSide = 1,
            spoiler = true,
            trunk = true,
            spokes = 10,
        },
        CarKind.Van => new CarShape
        {
            length = 4.9f,
            halfWidth = 0.98f,
            wheelRadius = 0.34f,
            wheelWidth = 0.23f,
            wheelBase = 3.0f,
            axleShift = 0.1f,
            clearance = 0.22f,
            frontBottomY = 0.34f,
            rearBottomY = 0.36f,
            hoodFrontY = 0.95f,
            beltY = 1.12f,
            roofY = 2.05f,
            windshieldBaseX = 1.75f,
            roofFrontX = 1.05f,
            roofRearX = -2.38f,
            rearGlassBaseX = -2.42f,
            deckY = 1.12f,
            rearTopX = -2.44f,
            cabinInset = 0.015f,
            doorsPerSide = 1,
            slidingDoor = true,
            spokes = 6,
        },
        _ => new CarShape
        {
            spoiler = true,
            deckY = 0.98f,
            rearTopX = -1.92f,
            rearGlassBaseX = -1.88f,
            roofRearX = -1.55f,
        },
    };
}
