using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Services.Push;

/// <summary>
/// The in-game tray of delivered notifications, at the top of the screen over every page: one
/// entry a notification ("Notification0", "Notification1", ...), newest last; tapping an entry opens
/// it. The card hides while the tray is empty, and "TrayClose" tucks it away until the next arrival.
/// </summary>
public sealed class NotificationTray : Component
{
    public const int MaxEntries = 4;

    public SceneObject? card;
    public Transform? list;
    public Text? moreLabel;

    /// <summary>Builds one entry under the list: its name, its text, what a tap does.</summary>
    public Func<Transform, int, string, Action, SceneObject>? entryBuilder;

    private readonly List<(long Id, string Body)> _entries = new();
    private readonly List<SceneObject> _shown = new();
    private Action<long>? _open;

    public IReadOnlyList<(long Id, string Body)> Entries => _entries;

    public void Bind(Action<long> open) => _open = open;

    public void Add(long id, string body)
    {
        if (_entries.Any(e => e.Id == id)) return;
        _entries.Add((id, body));
        Refresh(show: true);
    }

    public void Remove(long id)
    {
        _entries.RemoveAll(e => e.Id == id);
        Refresh(show: false);
    }

    public void Clear()
    {
        _entries.Clear();
        Refresh(show: false);
    }

    public void CloseClicked() => card?.SetActive(false);

    private void Refresh(bool show)
    {
        // Destruction waits for the end of the frame; hidden at once, an old entry is never found by name.
        foreach (var o in _shown)
        {
            o.SetActive(false);
            Destroy(o);
        }
        _shown.Clear();
        if (list is not null && entryBuilder is not null)
        {
            for (int i = 0; i < Math.Min(_entries.Count, MaxEntries); i++)
            {
                long id = _entries[i].Id;
                _shown.Add(entryBuilder(list, i, _entries[i].Body, () => _open?.Invoke(id)));
            }
        }
        if (moreLabel is not null)
            moreLabel.text = _entries.Count > MaxEntries ? $"+{_entries.Count - MaxEntries} more" : "";
        if (_entries.Count == 0) card?.SetActive(false);
        else if (show) card?.SetActive(true);
    }
}
