namespace Ravelle.Platform.Services.Cloud;

/// Who may touch the items of a table.
public enum TableAccess
{
    /// Anyone reads; an identity writes and deletes only rows whose owner attribute is a social user linked to it
    /// (and whose identity attribute, when written, is its own id).
    ScoreRows,
    /// Only the operator writes; an identity reads and deletes the rows of its own partition, whose hash key
    /// ends with "_" and its identity id.
    OperatorCommands,
    /// Anyone reads; only the operator writes.
    OperatorOnly,
}
