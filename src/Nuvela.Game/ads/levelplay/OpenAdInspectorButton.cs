using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Ads.Units;
using Nuvela.Platform.Ads.LevelPlay;

namespace Nuvela.Game.Ads.LevelPlay;

/// <summary>
/// A button component for a developer panel: on its first frame it takes the button on its own
/// object, if there is one, and a click opens the LevelPlay test suite.
/// </summary>
public sealed class OpenAdInspectorButton : Behaviour
{
    private LevelPlaySdk? _levelPlay;

    public void Construct(AdSimulationProvider simulation) => _levelPlay = simulation.Sdk(s => new LevelPlaySdk(s));

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick += OnClick;
    }

    private void OnClick() => _levelPlay?.LaunchTestSuite();
}
