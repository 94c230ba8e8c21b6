namespace Nuvela.Game.Persistence;

/// <summary>
/// One field of a record's text form: a reader and a writer of that field. The delegates take
/// the record, so a kind's list is built once and shared by all its records.
/// </summary>
public readonly struct Param
{
    public readonly Func<SaveItemInfo, float> Read;
    public readonly Action<SaveItemInfo, float> Write;

    public Param(Func<SaveItemInfo, float> read, Action<SaveItemInfo, float> write)
    {
        Read = read;
        Write = write;
    }
}
