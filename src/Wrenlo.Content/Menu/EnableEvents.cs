using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Actions bound in the scene to an object being shown, as an editor's enable event would.</summary>
public sealed class EnableEvents : Component
{
    private readonly List<Action> onEnabled = new();

    public void Bind(Action action) => onEnabled.Add(action);

    protected override void OnEnable()
    {
        foreach (var a in onEnabled) a();
    }
}
