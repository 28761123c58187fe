/*
 * Lists the possible answers of an analytics sink's dependency check.
 */
namespace Ravelle.Platform.Services.Analytics;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
