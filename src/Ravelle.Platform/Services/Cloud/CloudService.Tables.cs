/*
 * Keeps each item as one row of `items`: its key attributes as text in the hash and range columns,
 * the whole item encoded in `body`. A request first passes Verify, then finds its table in the
 * catalogue, and KeyOf turns item keys into column texts. CheckRead or CheckWrite then decides by
 * the table's access rule, where a null identity means the operator. Expected refusals come back
 * as a CloudError, not as exceptions. PutItem, UpdateItem and DeleteItem load, check and change a
 * row inside one Db transaction, so the row they checked is the row they change.
 */
namespace Ravelle.Platform.Services.Cloud;

/// The table emulator: items keyed by hash and range, queries on declared indexes with paging, batches, updates,
/// each checked against the table's access rule before anything changes.
sealed partial class CloudService
{
    /// <summary>
    /// Both limits count the keys or writes of a whole request, summed over its tables, not those
    /// of each table.
    /// </summary>
    const int MaxBatchGetKeys = 100;
    const int MaxBatchWrites = 25;

    public CloudResult<TableDescription> DescribeTable(CloudCaller caller, string name)
    {
        var error = Verify(caller, out _);
        if (error is not null) return CloudResult<TableDescription>.Failure(error);
        var table = Tables.Find(name);
        if (table is null) return CloudResult<TableDescription>.Failure(CloudError.Missing($"No table '{name}'."));
        // Counted afresh on each call; `with` puts the number on a copy, so the catalogue's own
        // description keeps its value.
        var count = Convert.ToInt64(Db.Scalar("SELECT COUNT(*) FROM items WHERE table_name = $t", ("$t", name)));
        return CloudResult<TableDescription>.Success(table with { ItemCount = count });
    }

    /// <summary>
    /// Reads the hash and range texts that address a row, ignoring the item's other attributes. On
    /// success an empty range means that the table has no range key, since Part refuses empty key
    /// values. On an error the caller must not use the texts.
    /// </summary>
    static CloudError? KeyOf(TableDescription table, Dictionary<string, AttributeValue>? item, out string hash, out string range)
    {
        hash = range = "";
        if (item is null) return CloudError.Invalid($"No key for table '{table.TableName}'.");
        var error = Part(table.HashKey, table.HashKeyType, out hash);
        if (error is null && table.RangeKey is not null) error = Part(table.RangeKey, table.RangeKeyType!, out range);
        return error;

        CloudError? Part(string attribute, string type, out string text)
        {
            text = "";
            if (!item.TryGetValue(attribute, out var v)) return CloudError.Invalid($"The key attribute '{attribute}' of '{table.TableName}' is missing.");
            // Only "N" stands for a number here; a key of another declared type must hold a value
            // that is not a number.
            if ((type == "N") != v.IsNumber) return CloudError.Invalid($"The key attribute '{attribute}' of '{table.TableName}' must be of type {type}.");
            text = v.AsText();
            return text.Length == 0 ? CloudError.Invalid($"The key attribute '{attribute}' is empty.") : null;
        }
    }

    /// <summary>
    /// Throws when a key attribute is absent, so it is for stored items, whose keys KeyOf checked
    /// before they were written.
    /// </summary>
    Dictionary<string, AttributeValue> KeyItem(TableDescription table, Dictionary<string, AttributeValue> item)
    {
        var key = new Dictionary<string, AttributeValue> { [table.HashKey] = item[table.HashKey] };
        if (table.RangeKey is not null) key[table.RangeKey] = item[table.RangeKey];
        return key;
    }

    /// May `identity` (null = the operator) write or delete the item with this key (and, for a write, these values)?
    CloudError? CheckWrite(TableDescription table, string? identity, string hash, Dictionary<string, AttributeValue>? values, bool delete)
    {
        // Verify leaves the identity null on failure too, so callers must return its error before
        // they come here; otherwise a refused caller would pass as the operator.
        if (identity is null) return null;
        switch (table.Access)
        {
            case TableAccess.OperatorOnly:
                return CloudError.Denied($"the table '{table.TableName}' is written by the operator only.");
            case TableAccess.OperatorCommands:
                // Players may remove rows addressed to them from such a table, but not add or
                // change any.
                if (!delete) return CloudError.Denied($"the table '{table.TableName}' is written by the operator only.");
                return OwnPartition(hash, identity) ? null : CloudError.Denied($"{identity} may not delete another player's rows of '{table.TableName}'.");
            default:
                // Here the row belongs to a social user id, not to the identity itself: the caller
                // must have that id among its linked logins. A row whose owner cannot be found is
                // refused.
                var owner = OwnerOf(table, hash, values);
                if (owner is null || !LinkedUsers(identity).Contains(owner))
                    return CloudError.Denied($"{identity} does not own the row of '{owner}' in '{table.TableName}'.");
                // Applies only when the values carry the identity attribute; a write that leaves
                // it out passes this test.
                if (!delete && table.IdentityAttribute is { } ia && values is not null && values.TryGetValue(ia, out var id) && id.AsText() != identity)
                    return CloudError.Denied($"{identity} may not write another identity into '{ia}'.");
                return null;
        }
    }

    /// <summary>
    /// When the hash key is itself the owner, the key alone settles it; otherwise the owner is read
    /// from the values, so callers pass the stored row or the item to be written. Null when the
    /// values lack the attribute.
    /// </summary>
    static string? OwnerOf(TableDescription table, string hash, Dictionary<string, AttributeValue>? values) =>
        table.OwnerAttribute == table.HashKey ? hash : values?.GetValueOrDefault(table.OwnerAttribute ?? "")?.AsText();

    /// <summary>
    /// The underscore is part of the match: for identity "eu:42" the hash "cmd_eu:42" passes, while
    /// "cmd_eu:421" and a bare "eu:42" do not.
    /// </summary>
    static bool OwnPartition(string hash, string identity) => hash.EndsWith("_" + identity, StringComparison.Ordinal);

    /// <summary>
    /// Only OperatorCommands tables limit reading; rows of the other kinds are open to each
    /// verified identity.
    /// </summary>
    CloudError? CheckRead(TableDescription table, string? identity, string hash) =>
        identity is null || table.Access != TableAccess.OperatorCommands || OwnPartition(hash, identity)
            ? null : CloudError.Denied($"{identity} may not read another player's rows of '{table.TableName}'.");

    Dictionary<string, AttributeValue>? LoadItem(string table, string hash, string range) =>
        Db.Scalar("SELECT body FROM items WHERE table_name = $t AND hash = $h AND range = $r", ("$t", table), ("$h", hash), ("$r", range)) is string body
            ? ItemCodec.Decode(body) : null;

    /// <summary>
    /// Replaces the whole body of an existing row, so a caller that wants to keep old attributes
    /// must merge them in first.
    /// </summary>
    void StoreItem(string table, string hash, string range, Dictionary<string, AttributeValue> item) =>
        Db.Execute("INSERT INTO items(table_name, hash, range, body) VALUES($t, $h, $r, $b) ON CONFLICT(table_name, hash, range) DO UPDATE SET body = $b",
            ("$t", table), ("$h", hash), ("$r", range), ("$b", ItemCodec.Encode(item)));

    (TableDescription? Table, string? Identity, CloudError? Error) Open(CloudCaller caller, string tableName)
    {
        // The table is non-null exactly when the error is null, which is what the `table!` of the
        // callers relies on.
        var error = Verify(caller, out var identity);
        if (error is not null) return (null, null, error);
        var table = Tables.Find(tableName);
        return table is null ? (null, null, CloudError.Missing($"No table '{tableName}'.")) : (table, identity, null);
    }

    /// <summary>
    /// Selects the matching rows in SQL, then sorts, skips to the start key and cuts the page in
    /// memory. The table's own key and a declared index differ only in which attributes serve as
    /// hash and range.
    /// </summary>
    public CloudResult<QueryResponse> Query(CloudCaller caller, QueryRequest request)
    {
        var (table, identity, error) = Open(caller, request.TableName);
        if (error is not null) return CloudResult<QueryResponse>.Failure(error);
        string hashAttr, hashType;
        string? rangeAttr, rangeType;
        if (string.IsNullOrEmpty(request.IndexName)) (hashAttr, hashType, rangeAttr, rangeType) = (table!.HashKey, table.HashKeyType, table.RangeKey, table.RangeKeyType);
        else
        {
            var index = table!.FindIndex(request.IndexName);
            if (index is null) return CloudResult<QueryResponse>.Failure(CloudError.Missing($"No index '{request.IndexName}' on '{table.TableName}'."));
            (hashAttr, hashType, rangeAttr, rangeType) = (index.HashKey, index.HashKeyType, index.RangeKey, index.RangeKeyType);
        }
        // A condition on the range attribute is refused as well: the count must be exactly one,
        // and that one must name the hash attribute.
        if (request.KeyConditions.Count != 1 || !request.KeyConditions.TryGetValue(hashAttr, out var condition) || condition.ComparisonOperator != "EQ")
            return CloudResult<QueryResponse>.Failure(CloudError.Invalid($"A query needs one EQ condition on '{hashAttr}'."));
        if ((hashType == "N") != condition.Value.IsNumber)
            return CloudResult<QueryResponse>.Failure(CloudError.Invalid($"The condition on '{hashAttr}' must be of type {hashType}."));
        // A null limit does not match this pattern and later means no limit.
        if (request.Limit is <= 0) return CloudResult<QueryResponse>.Failure(CloudError.Invalid("The limit must be positive."));
        var value = condition.Value.AsText();
        // The value checked is the one queried for, so on an index it is the index's hash value,
        // not the table's.
        var denied = CheckRead(table, identity, value);
        if (denied is not null) return CloudResult<QueryResponse>.Failure(denied);

        // For a hash attribute "user" of type "S" the path is $."user".S, so the encoded body must
        // keep each value under its type's name. Quotes are dropped because one inside the name
        // would end the quoted part early. A row without the attribute extracts as NULL and does
        // not match.
        var path = "$.\"" + hashAttr.Replace("\"", "") + "\"." + hashType;
        var rows = Db.Rows("SELECT hash, range, body FROM items WHERE table_name = $t AND json_extract(body, $p) = $v",
            r => (Hash: r.GetString(0), Range: r.GetString(1), Body: r.GetString(2)),
            ("$t", table.TableName), ("$p", path), ("$v", value));
        // An item that lacks the index's range attribute is not part of that index; dropping it
        // here also lets Tuple read the attribute without a check.
        var entries = rows.Select(r => (r.Hash, r.Range, r.Body, Item: ItemCodec.Decode(r.Body)))
            .Where(e => rangeAttr is null || e.Item.ContainsKey(rangeAttr))
            .ToList();
        var sign = request.ScanIndexForward ? 1 : -1;
        // Ties on the sort value fall back to hash and then range, which are unique within a
        // table, so no two rows rank equal. Paging needs that: with ties left open, a page could
        // repeat or skip rows.
        int Order((string Hash, string Range, AttributeValue? Sort) a, (string Hash, string Range, AttributeValue? Sort) b)
        {
            var c = AttributeValue.Compare(a.Sort, b.Sort);
            if (c == 0) c = string.CompareOrdinal(a.Hash, b.Hash);
            if (c == 0) c = string.CompareOrdinal(a.Range, b.Range);
            return c * sign;
        }
        (string, string, AttributeValue?) Tuple((string Hash, string Range, string Body, Dictionary<string, AttributeValue> Item) e) =>
            (e.Hash, e.Range, rangeAttr is null ? null : e.Item[rangeAttr]);
        entries.Sort((a, b) => Order(Tuple(a), Tuple(b)));

        // The start key is compared by its place in the order, not looked up, so paging goes on
        // even if that row has been deleted since.
        if (request.ExclusiveStartKey is { } start)
        {
            var startError = KeyOf(table, start, out var sh, out var sr);
            if (startError is not null) return CloudResult<QueryResponse>.Failure(startError);
            AttributeValue? sortStart = null;
            if (rangeAttr is not null && !start.TryGetValue(rangeAttr, out sortStart))
                return CloudResult<QueryResponse>.Failure(CloudError.Invalid($"The start key lacks '{rangeAttr}'."));
            // Order already carries the direction, so "greater than" means "later in this scan"
            // both forward and backward.
            entries = entries.Where(e => Order(Tuple(e), (sh, sr, sortStart)) > 0).ToList();
        }
        var limit = request.Limit ?? int.MaxValue;
        var page = entries.Take(limit).ToList();
        Dictionary<string, AttributeValue>? last = null;
        // A last key is given only when rows remain. With four rows and a limit of 2, the first
        // page returns its second row's key; the second page takes the remaining two and returns
        // null, so no empty third page follows.
        if (entries.Count > page.Count && page.Count > 0)
        {
            var item = page[^1].Item;
            // The next request needs the table key for the tie-break and the index's range
            // attribute for the sort value, so both go into the key.
            last = KeyItem(table, item);
            last[hashAttr] = item[hashAttr];
            if (rangeAttr is not null) last[rangeAttr] = item[rangeAttr];
        }
        // Capacity is reckoned from the full stored bodies of the page, not from the attributes
        // picked out of them.
        return CloudResult<QueryResponse>.Success(new QueryResponse
        {
            Items = page.Select(e => ItemCodec.Project(e.Item, request.AttributesToGet)).ToList(),
            LastEvaluatedKey = last,
            ConsumedCapacity = ItemCodec.ReadCapacity(page.Sum(e => (long)e.Body.Length), request.ConsistentRead),
        });
    }

    /// `unprocessed`: how many of the last keys to leave unread (the fake's scripted throttling).
    public CloudResult<BatchGetResponse> BatchGet(CloudCaller caller, BatchGetRequest request, int unprocessed = 0)
    {
        var error = Verify(caller, out var identity);
        if (error is not null) return CloudResult<BatchGetResponse>.Failure(error);
        var all = new List<(TableDescription Table, KeysAndAttributes Ask, Dictionary<string, AttributeValue> Key, string Hash, string Range)>();
        foreach (var (name, ask) in request.RequestItems)
        {
            var table = Tables.Find(name);
            if (table is null) return CloudResult<BatchGetResponse>.Failure(CloudError.Missing($"No table '{name}'."));
            foreach (var key in ask.Keys)
            {
                // Each key is checked before anything is read, so one bad or forbidden key fails
                // the whole batch.
                var keyError = KeyOf(table, key, out var h, out var r) ?? CheckRead(table, identity, h);
                if (keyError is not null) return CloudResult<BatchGetResponse>.Failure(keyError);
                all.Add((table, ask, key, h, r));
            }
        }
        if (all.Count > MaxBatchGetKeys) return CloudResult<BatchGetResponse>.Failure(CloudError.Invalid($"A batch get takes at most {MaxBatchGetKeys} keys."));
        var response = new BatchGetResponse();
        long bytes = 0;
        // Clamped at both ends: of 5 keys, 2 unprocessed serves the first 3, 9 serves none and -1
        // serves all 5.
        var served = Math.Max(0, all.Count - Math.Max(0, unprocessed));
        for (var i = 0; i < all.Count; i++)
        {
            var (table, ask, key, h, r) = all[i];
            if (i >= served)
            {
                // The leftovers carry the options of the original request, so the caller can send
                // them again as they are.
                if (!response.UnprocessedKeys.TryGetValue(table.TableName, out var left))
                    response.UnprocessedKeys[table.TableName] = left = new KeysAndAttributes { AttributesToGet = ask.AttributesToGet, ConsistentRead = ask.ConsistentRead };
                left.Keys.Add(key);
                continue;
            }
            // The list is made before the lookup, so a table whose served keys match nothing still
            // appears, with an empty list. Missing items are simply left out.
            if (!response.Responses.TryGetValue(table.TableName, out var list)) response.Responses[table.TableName] = list = new();
            var item = LoadItem(table.TableName, h, r);
            if (item is null) continue;
            bytes += ItemCodec.Encode(item).Length;
            list.Add(ItemCodec.Project(item, ask.AttributesToGet));
        }
        return CloudResult<BatchGetResponse>.Success(new BatchGetResponse
        {
            Responses = response.Responses, UnprocessedKeys = response.UnprocessedKeys, ConsumedCapacity = ItemCodec.ReadCapacity(bytes, false),
        });
    }

    /// <summary>
    /// Checks the whole batch first and then applies it, so a refused write leaves the others
    /// undone too. `unprocessed` holds back that many of the last writes and returns them.
    /// </summary>
    public CloudResult<BatchWriteResponse> BatchWrite(CloudCaller caller, BatchWriteRequest request, int unprocessed = 0)
    {
        var error = Verify(caller, out var identity);
        if (error is not null) return CloudResult<BatchWriteResponse>.Failure(error);
        var all = new List<(TableDescription Table, WriteRequest Write, string Hash, string Range)>();
        foreach (var (name, writes) in request.RequestItems)
        {
            var table = Tables.Find(name);
            if (table is null) return CloudResult<BatchWriteResponse>.Failure(CloudError.Missing($"No table '{name}'."));
            foreach (var w in writes)
            {
                // Equal answers mean that both or neither are set, and either case is refused.
                if ((w.Item is null) == (w.Key is null)) return CloudResult<BatchWriteResponse>.Failure(CloudError.Invalid("A write is either a put or a delete."));
                var keyError = KeyOf(table, w.Item ?? w.Key, out var h, out var r);
                // A delete carries only a key, so the stored row supplies the owner attribute;
                // when there is no such row, the key itself is judged.
                keyError ??= CheckWrite(table, identity, h, w.Item ?? LoadItem(table.TableName, h, r) ?? w.Key, delete: w.Key is not null);
                if (keyError is not null) return CloudResult<BatchWriteResponse>.Failure(keyError);
                all.Add((table, w, h, r));
            }
        }
        if (all.Count > MaxBatchWrites) return CloudResult<BatchWriteResponse>.Failure(CloudError.Invalid($"A batch write takes at most {MaxBatchWrites} requests."));
        var served = Math.Max(0, all.Count - Math.Max(0, unprocessed));
        var left = new Dictionary<string, List<WriteRequest>>();
        long bytes = 0;
        // The served writes share one transaction and run in list order, so of two puts to the
        // same key the later one stays.
        Db.InTransaction(() =>
        {
            for (var i = 0; i < all.Count; i++)
            {
                var (table, w, h, r) = all[i];
                if (i >= served)
                {
                    if (!left.TryGetValue(table.TableName, out var list)) left[table.TableName] = list = new();
                    list.Add(w);
                    continue;
                }
                if (w.Item is not null)
                {
                    StoreItem(table.TableName, h, r, w.Item);
                    // Only puts add to the size; deletes count as zero bytes.
                    bytes += ItemCodec.Encode(w.Item).Length;
                }
                else Db.Execute("DELETE FROM items WHERE table_name = $t AND hash = $h AND range = $r", ("$t", table.TableName), ("$h", h), ("$r", r));
            }
        });
        return CloudResult<BatchWriteResponse>.Success(new BatchWriteResponse { UnprocessedItems = left, ConsumedCapacity = ItemCodec.WriteCapacity(bytes) });
    }

    /// <summary>
    /// Merges the named attributes into the row and creates the row when it is missing. With {id 7,
    /// score 10, name "a"} stored, an update of score to 20 stores and returns {id 7, score 20,
    /// name "a"}.
    /// </summary>
    public CloudResult<UpdateItemResponse> UpdateItem(CloudCaller caller, UpdateItemRequest request)
    {
        var (table, identity, error) = Open(caller, request.TableName);
        if (error is not null) return CloudResult<UpdateItemResponse>.Failure(error);
        error = KeyOf(table!, request.Key, out var h, out var r);
        if (error is not null) return CloudResult<UpdateItemResponse>.Failure(error);
        // The row is addressed by `request.Key`; a changed key attribute would leave the body at
        // odds with its hash and range columns.
        if (request.AttributeUpdates.Keys.Any(a => a == table!.HashKey || a == table.RangeKey))
            return CloudResult<UpdateItemResponse>.Failure(CloudError.Invalid("An update cannot change the item's key."));
        return Db.InTransaction(() =>
        {
            // A new row starts from a copy of the key, so the body holds its key attributes and
            // the request's own dictionary stays unchanged.
            var item = LoadItem(table!.TableName, h, r) ?? new Dictionary<string, AttributeValue>(request.Key);
            foreach (var (name, value) in request.AttributeUpdates) item[name] = value;
            // Checked after the merge, because an update often names neither owner nor identity;
            // the stored attributes then supply them.
            var denied = CheckWrite(table, identity, h, item, delete: false);
            if (denied is not null) return CloudResult<UpdateItemResponse>.Failure(denied);
            StoreItem(table.TableName, h, r, item);
            return CloudResult<UpdateItemResponse>.Success(new UpdateItemResponse { Attributes = item, ConsumedCapacity = ItemCodec.WriteCapacity(ItemCodec.Encode(item).Length) });
        });
    }

    /// <summary>
    /// Replaces the item whole: stored attributes that the new item lacks are gone.
    /// </summary>
    public CloudError? PutItem(CloudCaller caller, string tableName, Dictionary<string, AttributeValue> item)
    {
        var (table, identity, error) = Open(caller, tableName);
        if (error is not null) return error;
        error = KeyOf(table!, item, out var h, out var r);
        if (error is not null) return error;
        return Db.InTransaction(() =>
        {
            var existing = LoadItem(table!.TableName, h, r);
            // Both the new item and the row it replaces must belong to the caller. Were only the
            // new one checked, a player could take over a row of "u2" by putting an item that
            // names its own "u1" as owner.
            var denied = CheckWrite(table, identity, h, item, delete: false) ?? (existing is null ? null : CheckWrite(table, identity, h, existing, delete: false));
            if (denied is not null) return denied;
            StoreItem(table.TableName, h, r, item);
            return null;
        });
    }

    public CloudError? DeleteItem(CloudCaller caller, string tableName, Dictionary<string, AttributeValue> key)
    {
        var (table, identity, error) = Open(caller, tableName);
        if (error is not null) return error;
        error = KeyOf(table!, key, out var h, out var r);
        if (error is not null) return error;
        return Db.InTransaction(() =>
        {
            // With no stored row the key stands in for its values; if the rule allows it, the
            // delete changes nothing and still succeeds.
            var denied = CheckWrite(table!, identity, h, LoadItem(table!.TableName, h, r) ?? key, delete: true);
            if (denied is not null) return denied;
            Db.Execute("DELETE FROM items WHERE table_name = $t AND hash = $h AND range = $r", ("$t", table.TableName), ("$h", h), ("$r", r));
            return null;
        });
    }
}
