namespace CarParking.Game.Platform;

/// <summary>How a log-in with the social SDK ended.</summary>
public enum SocialLogIn
{
    LoggedIn,
    Cancelled,
    Failed,
}
