using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Asks the profile screen to check for experience levels reached (its <c>CheckLevelUp</c> operation).</summary>
internal static class ProfileLevelUp
{
    public static void Check(Component? profileManager)
    {
        if (profileManager == null || profileManager.IsDestroyed) return;
        var op = profileManager.runtime.Operations.Find(profileManager.GetType(), "CheckLevelUp");
        if (op == null)
        {
            profileManager.runtime.Log.Error($"{profileManager.GetType().Name} has no CheckLevelUp.");
            return;
        }
        op.Invoke(profileManager, null);
    }
}
