using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>One part of a car as planned: its name (its mesh's too), material, the axis and side it comes off along, whether a level may take it, and how its shape is made.</summary>
internal sealed record CarPartPlan(string Name, Material Material, int Axis, float Sign, bool Removable, Action<MeshBuilder> Shape, bool WithColors);
