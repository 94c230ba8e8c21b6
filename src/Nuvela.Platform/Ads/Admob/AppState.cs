/*
 * The state AppStateEventNotifier passes on: Foreground for true, Background for false.
 */
namespace Nuvela.Platform.Ads.Admob;

public enum AppState
{
    Background = 0,
    Foreground = 1,
}
