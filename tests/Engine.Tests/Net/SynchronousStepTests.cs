/*
 * Checks how HeadlessHost.WaitForNetwork changes the frame in which a slow answer arrives. A
 * component notes the frame number when it asks and again when its coroutine resumes, and the test
 * compares the two. With waiting on, the answer belongs to the very next frame; with it off,
 * frames pass in the meantime.
 */
using System.Collections;
using CarParking.Engine.Net;
using CarParking.Engine.Scenes;

namespace CarParking.Engine.Tests.Net;

public sealed class SynchronousStepTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly ScriptedServer _server = new(new()
    {
        ["/slow"] = async (stream, token) =>
        {
            // Long enough to span many frames of a host that does not wait: the pump pauses at
            // most 10 ms after each.
            await Task.Delay(300, token);
            await ScriptedServer.Answer(200, "<late/>"u8.ToArray())(stream, token);
        },
    });

    public void Dispose()
    {
        _server.Dispose();
        _engine.Dispose();
    }

    private sealed class Fetcher : Component
    {
        public string Url = "";
        /// <summary>
        /// -1 means not yet, because 0 could be a real frame number; the test waits for ArrivedAt
        /// to leave it.
        /// </summary>
        public long RequestedAt = -1, ArrivedAt = -1;
        public string Text = "";

        protected internal override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            RequestedAt = Time.FrameCount;
            var download = Network.Of(Runtime).GetText(Url);
            yield return download.UntilDone();
            ArrivedAt = Time.FrameCount;
            Text = download.Text;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waiting_host_hands_a_slow_answer_to_the_frame_after_its_request(bool wait)
    {
        _engine.Host.WaitForNetwork = wait;
        var fetcher = new SceneObject("Fetcher").AddComponent<Fetcher>();
        // Set before the first frame is stepped, since the coroutine reads it when it starts.
        fetcher.Url = _server.Url("/slow");
        Assert.True(NetPump.StepUntil(_engine.Host, () => fetcher.ArrivedAt >= 0, 2000));

        Assert.Equal("<late/>", fetcher.Text);
        if (wait) Assert.Equal(fetcher.RequestedAt + 1, fetcher.ArrivedAt);
        else Assert.True(fetcher.ArrivedAt > fetcher.RequestedAt + 1);
        Assert.Equal(0, Network.Of(_engine.Runtime).InFlight);
    }
}
