/*
 * Sends table operations to the cloud service on behalf of one caller, either an identity or the
 * operator. Each method wraps its service call in a function and passes it to the cloud system's
 * Request with the operation's kind and the completion. The caller, and any page cap or
 * unprocessed count from the cloud's script, are fetched inside that function, so they are taken
 * when the operation runs.
 */
namespace Ravelle.Platform.Services.Cloud;

/// The table client of an identity (or of the operator). Every request answers once, on the main thread in a
/// later frame, with a result or an error.
public sealed class TableClient
{
    readonly CloudSystem cloud;
    /// <summary>
    /// A function rather than a stored value, so each operation asks for the caller afresh; the two
    /// constructors differ mainly in what they put here.
    /// </summary>
    readonly Func<CloudCaller> caller;

    public TableClient(CloudCredentials credentials, string region)
    {
        // Bound to the system that is current at construction; the client keeps using it
        // afterwards.
        cloud = CloudSystem.Current;
        caller = credentials.Caller;
        Region = region;
    }

    /// The operator's client (for an operator tool: it alone writes the operator tables).
    public TableClient(OperatorCredentials credentials)
    {
        cloud = CloudSystem.Current;
        caller = () => CloudCaller.Operator(credentials.Key);
        Region = "";
    }

    public string Region { get; }

    public void DescribeTable(string tableName, Action<CloudResult<TableDescription>> done) =>
        cloud.Request(CloudOperation.DescribeTable, () => cloud.Service.DescribeTable(caller(), tableName), done);

    /// <summary>
    /// The script's cap can shorten the page, so follow LastEvaluatedKey until it is null rather
    /// than take one response as the full result.
    /// </summary>
    public void Query(QueryRequest request, Action<CloudResult<QueryResponse>> done) =>
        cloud.Request(CloudOperation.Query, () => cloud.Service.Query(caller(), Capped(request, cloud.Script.TakePageCap())), done);

    /// <summary>
    /// Lowers the limit to the cap and never raises it: with a cap of 10, no limit or 25 becomes
    /// 10, and 5 stays 5. A cap of zero or less, or a limit of zero or less, passes the request on
    /// unchanged. The caller's object isn't modified, so a property added to QueryRequest must be
    /// copied here too.
    /// </summary>
    static QueryRequest Capped(QueryRequest request, int cap) => cap <= 0 || request.Limit is <= 0 ? request : new QueryRequest
    {
        TableName = request.TableName, IndexName = request.IndexName, KeyConditions = request.KeyConditions,
        ScanIndexForward = request.ScanIndexForward, Limit = Math.Min(request.Limit ?? cap, cap), ExclusiveStartKey = request.ExclusiveStartKey,
        ConsistentRead = request.ConsistentRead, AttributesToGet = request.AttributesToGet, ReturnConsumedCapacity = request.ReturnConsumedCapacity,
    };

    public void BatchGetItem(BatchGetRequest request, Action<CloudResult<BatchGetResponse>> done) =>
        cloud.Request(CloudOperation.BatchGet, () => cloud.Service.BatchGet(caller(), request, cloud.Script.TakeUnprocessedKeys()), done);

    public void BatchWriteItem(BatchWriteRequest request, Action<CloudResult<BatchWriteResponse>> done) =>
        cloud.Request(CloudOperation.BatchWrite, () => cloud.Service.BatchWrite(caller(), request, cloud.Script.TakeUnprocessedItems()), done);

    public void UpdateItem(UpdateItemRequest request, Action<CloudResult<UpdateItemResponse>> done) =>
        cloud.Request(CloudOperation.UpdateItem, () => cloud.Service.UpdateItem(caller(), request), done);

    public void PutItem(string tableName, Dictionary<string, AttributeValue> item, Action<CloudError?>? done = null) =>
        cloud.Request(CloudOperation.PutItem, () => cloud.Service.PutItem(caller(), tableName, item), done);

    public void DeleteItem(string tableName, Dictionary<string, AttributeValue> key, Action<CloudError?>? done = null) =>
        cloud.Request(CloudOperation.DeleteItem, () => cloud.Service.DeleteItem(caller(), tableName, key), done);
}
