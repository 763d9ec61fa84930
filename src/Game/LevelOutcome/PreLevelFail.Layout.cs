using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Tweening;

namespace CarParking.Game.LevelOutcome;

// Where the offer's pieces stand before it ends, so that an offer shown again after a late video
// (one that finished after the bar had run out) opens as an offer and not as the summary.
public sealed partial class PreLevelFail
{
    private sealed class OfferLayout
    {
        private readonly List<(SceneObject Object, Vector3 LocalPosition)> _slid = new();
        private bool _ended;

        public static OfferLayout Capture(PreLevelFail page)
        {
            var layout = new OfferLayout();
            foreach (var o in new[] { page.allScoreObj, page.tapToContinueBtn })
                if (o is not null) layout._slid.Add((o, o.Transform.LocalPosition));
            return layout;
        }

        public void MarkEnded() => _ended = true;

        public void RestoreIfEnded(PreLevelFail page)
        {
            if (!_ended) return;
            _ended = false;
            foreach (var (o, position) in _slid)
            {
                if (o.IsDestroyed) continue;
                o.CancelTweens();
                o.Transform.LocalPosition = position;
            }
            page.progressFillImg?.Object.SetActive(true);
            page.progressFillImgBg?.SetActive(true);
            page.noThanksBtn?.SetActive(true);
        }
    }
}
