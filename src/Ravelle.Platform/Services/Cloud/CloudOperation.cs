namespace Ravelle.Platform.Services.Cloud;

/// The kinds of cloud request, for scripting failures and latency.
public enum CloudOperation
{
    Sync,
    DescribeTable,
    Query,
    BatchGet,
    BatchWrite,
    UpdateItem,
    PutItem,
    DeleteItem,
    PutObject,
    GetObject,
    Analytics,
    ListIdentities,
}
