using Nuvela.Engine.Core;

namespace Nuvela.Samples;

/// <summary>Receives the star's animation event and tells the demo.</summary>
public sealed class StarSpinRelay : Behaviour
{
    public UiDemoController? controller;

    public void SpinDone() => controller?.OnSpinDone();
}
