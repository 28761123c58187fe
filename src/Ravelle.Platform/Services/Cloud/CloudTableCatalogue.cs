namespace Ravelle.Platform.Services.Cloud;

/// The tables the cloud serves: the four score tables with the index a weekly leaderboard needs, and the
/// operator command table.
public sealed class CloudTableCatalogue
{
    readonly Dictionary<string, TableDescription> tables;

    public CloudTableCatalogue(IEnumerable<TableDescription> tables) => this.tables = tables.ToDictionary(t => t.TableName);

    public TableDescription? Find(string name) => tables.GetValueOrDefault(name);

    public IEnumerable<TableDescription> All => tables.Values;

    public static CloudTableCatalogue Default { get; } = new(new[]
    {
        Scores("TopScores", "gID", "gID-TpSc-index", TableAccess.ScoreRows),
        Scores("TopScores_CurrWeek", "gID", "gID-TpSc-index", TableAccess.ScoreRows),
        // Filled at the week's end by the operator side, never by the game.
        Scores("TopScores_PrevWeek", "gID", "gID-TpSc-index", TableAccess.OperatorOnly),
        Scores("TopScores_Country", "gID_Cn", "gID_Cn-TpSc-index", TableAccess.ScoreRows),
        new TableDescription("CRMCommands", "gID_awsID", "S", "tStmp", "N",
            new[] { new IndexDescription("gID_awsID-tStmp-index", "gID_awsID", "S", "tStmp", "N") }, TableAccess.OperatorCommands),
    });

    static TableDescription Scores(string name, string partition, string index, TableAccess access) =>
        new(name, partition, "S", "fbID", "S", new[] { new IndexDescription(index, partition, "S", "TpSc", "N") }, access,
            OwnerAttribute: "fbID", IdentityAttribute: "awsID");
}
