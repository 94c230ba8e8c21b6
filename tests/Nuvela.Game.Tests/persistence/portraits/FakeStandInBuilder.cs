/*
 * Records each requested save index in Built, then returns whatever doll the test's delegate makes
 * for it.
 */
using Nuvela.Game.Dolls;
using Nuvela.Game.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Portraits;

public sealed class FakeStandInBuilder(Func<int, Doll?> build) : IPortraitStandInBuilder
{
    public List<int> Built { get; } = new();

    public Doll? BuildStandInDoll(int saveIndex)
    {
        Built.Add(saveIndex);
        return build(saveIndex);
    }
}
