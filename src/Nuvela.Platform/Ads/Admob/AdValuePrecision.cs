/*
 * Grades the amount in an AdValue; simulated banner payments are reported as Estimated.
 */
namespace Nuvela.Platform.Ads.Admob;

public enum AdValuePrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}
