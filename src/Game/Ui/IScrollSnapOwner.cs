namespace CarParking.Game.Ui;

/// <summary>
/// The page that owns a paged list two levels above it (the garage): it hears every change of the
/// selected page, including the first selection when the list starts.
/// </summary>
public interface IScrollSnapOwner
{
    void SetUnlockCarsBtnActive();
}
