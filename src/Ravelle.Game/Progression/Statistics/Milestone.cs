namespace Ravelle.Game.Progression.Statistics;

/// A goal on the high-score ladder: a reward at a run total, or a friend's or the week's top-list score to beat.
public sealed class Milestone
{
    public Milestone()
    {
    }

    public Milestone(Milestone other)
    {
        Threshold = other.Threshold;
        Kind = other.Kind;
        Amount = other.Amount;
        Text = other.Text;
    }

    public Milestone(int threshold, MilestoneKind kind, int amount, string? text = null)
    {
        Threshold = threshold;
        Kind = kind;
        Amount = amount;
        Text = text;
    }

    /// Innings runs at which it is reached.
    public int Threshold { get; set; }

    public MilestoneKind Kind { get; set; }

    /// Coins or diamonds paid; the rank on the week's top list; 0 otherwise.
    public int Amount { get; set; }

    /// The leaderboard row it comes from; none for rewards.
    public string? Text { get; set; }

    /// A flag of 0 makes a diamonds reward, any other value a coins reward.
    public void SetRewardCurrency(int flag) => Kind = flag == 0 ? MilestoneKind.Diamonds : MilestoneKind.Coins;

    public override string ToString() => $"{Threshold} {Kind} {Amount}";
}
