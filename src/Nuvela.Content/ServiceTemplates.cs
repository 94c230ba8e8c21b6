/*
 * Builds inactive-scene-independent templates for two services, each a named template object
 * carrying its service component.
 */
using Nuvela.Content.CrossPromo;
using Nuvela.Engine.Core;
using Nuvela.Game.Ads.Core;
using Nuvela.Game.Ads.CrossPromo;
using Nuvela.Game.App;

namespace Nuvela.Content;

/// <summary>The object templates the composition root copies its scene services from.</summary>
public static class ServiceTemplates
{
    public static SceneObject AdsService()
    {
        var t = SceneObject.CreateTemplate("AdsService");
        // Added first, since both the service and CrossPromoWindows.Build take this same view,
        // which ties the windows to the service.
        var view = t.AddComponent<CrossPromoAdsView>();
        t.AddComponent<AdsService>().crossPromoAdsView = view;
        CrossPromoWindows.Build(t, view);
        return t;
    }

    public static SceneObject CheatService()
    {
        var t = SceneObject.CreateTemplate("CheatService");
        t.AddComponent<CheatService>();
        return t;
    }
}
