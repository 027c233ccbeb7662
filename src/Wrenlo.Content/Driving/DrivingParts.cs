using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>What a driving level adds to its level object: the car's body with its driver, and its bay or its gate.</summary>
public sealed record DrivingParts(GameObject car, Rigidbody body, CarDriver driver, GameObject backlights, WinScrean? zone, CheckpointGate? gate);
