namespace Nuvela.Engine.Prefs;

/// <summary>The kind of value a key holds. The numbers are stored in files: never renumber.</summary>
internal enum PrefType : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}
