using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.State;

/// <summary>Carries one run's stored keys into the next run's store, as the disk would.</summary>
internal static class StoreCopy
{
    public static void Into(PreferencesStore from, PreferencesStore to)
    {
        foreach (var (key, value) in from.Entries)
        {
            switch (value.Type)
            {
                case PrefType.Int: to.SetInt(key, value.Int); break;
                case PrefType.Float: to.SetFloat(key, value.Float); break;
                default: to.SetString(key, value.String ?? ""); break;
            }
        }
    }

    public static string[] Keys(PreferencesStore store) => store.Entries.Select(e => e.Key).ToArray();
}
