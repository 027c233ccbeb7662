namespace Wrenlo.Engine;

/// <summary>One promotion card the stand-in ad service can show: a headline, a line under it and its colours.</summary>
public sealed record AdCreative(string headline, string body, Color background, Color accent);
