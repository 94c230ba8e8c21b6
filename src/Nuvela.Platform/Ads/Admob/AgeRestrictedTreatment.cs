/*
 * Age treatments an app can declare; an unset value is Unspecified.
 */
namespace Nuvela.Platform.Ads.Admob;

public enum AgeRestrictedTreatment
{
    Unspecified = 0,
    Child = 1,
    Teen = 2,
}
