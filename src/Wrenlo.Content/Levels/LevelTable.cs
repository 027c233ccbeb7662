namespace Wrenlo.Content;

/// <summary>
/// The designed levels, easiest first: three pieces and two minutes on the first, eight pieces and
/// 75 seconds on the last. A few levels end with a drive (<see cref="Ending"/>). The cars take turns; each level takes parts from the side the camera sees,
/// and never two parts that look alike (both front wheels, both bumpers), since a piece only fits
/// the part it is named after.
/// </summary>
public static class LevelTable
{
    private static readonly int[] PieceCounts = { 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8 };

    public static IReadOnlyList<LevelDefinition> Levels { get; } = Build();

    /// <summary>Parts a level may take from a car, in the order they are taken.</summary>
    public static IReadOnlyList<string> Candidates(CarKind kind) => kind switch
    {
        CarKind.PickupTruck => new[] { "Wheel_FR", "Door_FR", "Hood", "Headlight_R", "Mirror_R", "Tailgate", "Bumper_Front", "Door_RR", "Taillight_R" },
        CarKind.SportsCoupe => new[] { "Wheel_FR", "Door_R", "Spoiler", "Hood", "Headlight_R", "Mirror_R", "Trunk", "Bumper_Front", "Taillight_R" },
        CarKind.Van => new[] { "Door_Slide", "Wheel_FR", "Hood", "Mirror_R", "Headlight_R", "Door_R", "Bumper_Front", "Door_Rear", "Taillight_R" },
        _ => new[] { "Door_FR", "Wheel_FR", "Hood", "Headlight_R", "Mirror_R", "Spoiler", "Door_RR", "Bumper_Front", "Tailgate", "Taillight_R" },
    };

    /// <summary>Levels 3, 7 and 11 end by backing the car into a bay, level 5 by driving it through a gate.</summary>
    private static (LevelEnding ending, float bayOffsetX) Ending(int index) => index switch
    {
        2 => (LevelEnding.Parking, 0f),
        4 => (LevelEnding.Checkpoint, 0f),
        6 => (LevelEnding.Parking, -4f),
        10 => (LevelEnding.Parking, 4.5f),
        _ => (LevelEnding.Fitting, 0f),
    };

    private static IReadOnlyList<LevelDefinition> Build()
    {
        var kinds = Enum.GetValues<CarKind>();
        var list = new List<LevelDefinition>();
        for (int i = 0; i < PieceCounts.Length; i++)
        {
            var kind = kinds[i % kinds.Length];
            var paint = CarPaint.All[(i * 3) % CarPaint.All.Count];
            var pool = Candidates(kind);
            // Later rounds with the same car start further down its list, so the set changes.
            int start = (i / kinds.Length) * 2;
            var names = new List<string>();
            for (int k = 0; k < PieceCounts[i]; k++) names.Add(pool[(start + k) % pool.Count]);
            float time = 120f - 3f * i;
            int mistakes = i < 5 ? 3 : i < 11 ? 4 : 5;
            var (ending, bayX) = Ending(i);
            list.Add(new LevelDefinition(i + 1, kind, paint, names, time, mistakes, ending, bayX));
        }
        return list;
    }
}
