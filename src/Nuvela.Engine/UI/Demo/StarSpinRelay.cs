namespace Nuvela.Engine.UI.Demo;

/// <summary>Receives the star's animation event and tells the demo.</summary>
public sealed class StarSpinRelay : Core.Behaviour
{
    public UiDemoController? controller;

    public void SpinDone() => controller?.OnSpinDone();
}
