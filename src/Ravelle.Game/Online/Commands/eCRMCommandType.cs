namespace Ravelle.Game.Online.Commands;

/// What an operator command does; written and read by the member's name.
public enum eCRMCommandType
{
    Message,
    SetPlayerPrefs,
    SetPlayerProgress,
    AddPlayerPrefs,
    AddPlayerProgress,
    SaveProgressToS3,
}
