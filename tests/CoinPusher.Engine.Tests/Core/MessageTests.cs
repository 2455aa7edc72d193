/*
 * Checks calling methods by name through SendMessage. The handlers count or store what reaches
 * them, and a log recording shows whether a missing receiver was reported or passed over. A
 * recording is stopped in a finally block, so it ends even when an assertion fails.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class MessageTests
{
    private sealed class Handler : Behaviour
    {
        public int Presses;
        public object? LastArgument;
        public void SetPress() => Presses++;
        public void Take(int value) => LastArgument = value;
    }

    private sealed class OtherHandler : Behaviour
    {
        public int Presses;
        /// <summary>
        /// Private on purpose of the check: the press counted below shows that a receiver is found
        /// whatever its access level.
        /// </summary>
        private void SetPress() => Presses++;
    }

    private sealed class Bystander : Behaviour;

    [Fact]
    public void A_message_reaches_every_component_that_has_the_receiver_and_skips_the_rest_silently()
    {
        using var host = TestWorld.Start(_ => { });
        var log = Log.StartRecording();
        try
        {
            var button = new GameObject("Button");
            var first = button.AddComponent<Handler>();
            button.AddComponent<Bystander>();
            var second = button.AddComponent<OtherHandler>();

            button.SendMessage("SetPress");
            // An object without a receiver is no error by default, which the empty log confirms.
            new GameObject("Empty").SendMessage("SetPress");

            Assert.Equal(1, first.Presses);
            Assert.Equal(1, second.Presses);
            Assert.Empty(log);
        }
        finally
        {
            Log.StopRecording();
        }
    }

    [Fact]
    public void A_message_carries_its_argument_and_a_required_receiver_that_is_missing_is_logged()
    {
        var log = Log.StartRecording();
        try
        {
            using var host = TestWorld.Start(_ => { });
            var target = new GameObject("Target");
            var handler = target.AddComponent<Handler>();

            // The 7 arrives at a parameter of type int, so the argument must match the receiver's
            // parameter type.
            target.SendMessage("Take", 7);
            // Asking for a receiver turns the silent miss into a logged error that names the
            // message; it does not throw.
            target.SendMessage("Missing", requireReceiver: true);

            Assert.Equal(7, handler.LastArgument);
            Assert.Contains(log, e => e.Level == Serilog.Events.LogEventLevel.Error && e.Message.Contains("Missing"));
        }
        finally
        {
            Log.StopRecording();
        }
    }

    [Fact]
    public void Hidden_objects_receive_no_messages()
    {
        using var host = TestWorld.Start(_ => { });
        var target = new GameObject("Hidden");
        var handler = target.AddComponent<Handler>();
        target.SetActive(false);
        target.SendMessage("SetPress");
        // The handler does have SetPress, so only the hidden state can explain the zero.
        Assert.Equal(0, handler.Presses);
    }
}
