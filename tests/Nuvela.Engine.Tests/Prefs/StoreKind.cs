/*
 * Selects the store StoreFactory opens; PreferenceStoreSemanticsTests runs its whole table for
 * each member.
 */
namespace Nuvela.Engine.Tests.Prefs;

public enum StoreKind
{
    Memory,
    Sqlite,
    Json,
}
