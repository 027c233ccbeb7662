using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>A built level: its root "Level N", the broken car (tagged "Model"), the "pieces" object and the missing parts' animation values.</summary>
public sealed record LevelObject(GameObject root, CarModel car, GameObject pieces, IReadOnlyList<MissingPartValues> missingParts, LevelDefinition definition);
