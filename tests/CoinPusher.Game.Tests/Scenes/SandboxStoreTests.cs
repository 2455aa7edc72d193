/*
 * Checks when the sandbox store delivers its answers, and in what order. The test drives a
 * headless host with a store in its scene, asks three questions and has a nested listener note
 * each answer with the clock's reading. Those times are then set against due times worked out at
 * the moment of asking.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game.Services;
using Xunit;

namespace CoinPusher.Game.Tests.Scenes;

public sealed class SandboxStoreTests
{
    private sealed class Listener : IStoreListener
    {
        public readonly List<(string What, float At)> Heard = [];

        public void OnInitialized(IStoreController controller, StoreExtensions extensions) => Heard.Add(("initialised", Time.Elapsed));
        public void OnInitializeFailed(string reason) => Heard.Add((reason, Time.Elapsed));

        public PurchaseProcessingResult ProcessPurchase(string productId)
        {
            Heard.Add((productId, Time.Elapsed));
            return PurchaseProcessingResult.Complete;
        }

        public void OnPurchaseFailed(Product product, string reason) => Heard.Add((reason, Time.Elapsed));
    }

    [Fact]
    public void Each_answer_comes_in_the_first_frame_it_is_due_even_when_a_later_question_is_answered_sooner()
    {
        SandboxStore store = null!;
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        host.Runtime.Scenes.Register("Store", _ => store = new GameObject("Store").AddComponent<SandboxStore>());
        host.LoadScene("Store");
        host.RunSeconds(1f);
        var listener = new Listener();
        var due = new Dictionary<string, float>();

        store.AnswerSeconds = 0.25f;
        store.Initialize(listener, [new ProductDefinition("slow", ProductType.Consumable), new ProductDefinition("quick", ProductType.Consumable)]);
        due["initialised"] = Time.Elapsed + 0.25f;
        host.RunSeconds(0.5f);
        store.InitiatePurchase(store.FindProduct("slow")!);
        due["slow"] = Time.Elapsed + 0.25f;
        host.RunSeconds(0.1f);
        // The wait is shortened while the slow purchase is still open: slow falls due 0.25 s after
        // its question, quick about 0.1 + 0.05 = 0.15 s after that same moment, so quick must
        // overtake it.
        store.AnswerSeconds = 0.05f;
        store.InitiatePurchase(store.FindProduct("quick")!);
        due["quick"] = Time.Elapsed + 0.05f;
        host.RunSeconds(1f);

        Assert.Equal(["initialised", "quick", "slow"], listener.Heard.Select(h => h.What));
        // A negative difference would be an early answer, one of a whole 1/60 s frame an answer a
        // frame late; the 1e-5 keeps exactly one frame out of the range.
        Assert.All(listener.Heard, h => Assert.InRange(h.At - due[h.What], 0f, 1f / 60f - 1e-5f));
    }
}
