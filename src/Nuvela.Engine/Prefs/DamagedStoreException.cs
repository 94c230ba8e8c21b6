namespace Nuvela.Engine.Prefs;

/// <summary>Raised inside a store's open when its file reads but is not a store we can trust.</summary>
internal sealed class DamagedStoreException(string message) : Exception(message);
