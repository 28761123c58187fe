namespace Ravelle.Platform.Web;

/// How the device reaches the network.
public enum Reachability
{
    NotReachable,
    ViaCarrier,
    ViaLocalArea,
}
