/*
 * Checks the synchronous notification hub: who is called, in which order, and what happens on
 * removal, on failure and without a hub. The constructor adds the hub first, because registrations
 * made without one are dropped. Listeners built by record write to the shared calls list, which
 * the tests compare with the expected sequence after dispatching. Dispatch runs the listeners
 * before it returns, so the list can be checked right away.
 */
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Tests.HostScene;
using Hub = Quorvantis.core.SynchronousNotificationCenter;

namespace Quorvantis.Tests.CoreServices;

[Collection(SceneCollection.Name)]
public sealed class NotificationHubTests : IDisposable
{
    private const string NAME = "LANGUAGE_CHANGED_NOTIFICATION";
    private readonly CoreFixture core = new();
    private readonly List<string> calls = new();

    public NotificationHubTests() => core.Add<Hub>();

    public void Dispose() => core.Dispose();

    private Action<Notification> record(string label) => n => calls.Add(label + ":" + n.notificationType);

    [Fact]
    public void delivery_follows_registration_order_and_repeats_a_double_registration()
    {
        object a = new(), b = new();
        Hub.registerForNotification(a, NAME, record("a1"));
        Hub.registerForNotification(b, NAME, record("b"));
        // The second registration of a is a separate entry behind b; entries are not grouped by
        // object.
        Hub.registerForNotification(a, NAME, record("a2"));
        Hub.registerForNotification(a, "OTHER_NOTIFICATION", record("a-other"));

        Hub.dispatchNotification(NAME, null);
        // Take also empties the list, so each later check sees just the calls made since.
        Assert.Equal(["a1:" + NAME, "b:" + NAME, "a2:" + NAME], calls.Take());

        Hub.dispatchNotification("NOBODY_LISTENS_NOTIFICATION", null);
        Assert.Empty(calls);

        // One deregistration removes every entry of that object under that name, and only there.
        Hub.deregisterForNotification(a, NAME);
        Hub.dispatchNotification(NAME, null);
        Hub.dispatchNotification("OTHER_NOTIFICATION", null);
        Assert.Equal(["b:" + NAME, "a-other:OTHER_NOTIFICATION"], calls.Take());
    }

    /// <summary>
    /// Three neighbouring entries of one object are the hard case: a removal loop moving forward by
    /// index would skip the entry that slides into the freed place. The entries of b on both sides
    /// must survive.
    /// </summary>
    [Fact]
    public void adjacent_entries_of_one_object_all_go_and_bad_deregistrations_change_nothing()
    {
        object a = new(), b = new();
        Hub.registerForNotification(b, NAME, record("b1"));
        Hub.registerForNotification(a, NAME, record("a1"));
        Hub.registerForNotification(a, NAME, record("a2"));
        Hub.registerForNotification(a, NAME, record("a3"));
        Hub.registerForNotification(b, NAME, record("b2"));

        Hub.deregisterForNotification(null, NAME);
        Hub.deregisterForNotification(a, "NEVER_REGISTERED_NOTIFICATION");
        // Still five entries, so neither the null object nor the unknown name removed anything.
        Assert.Equal(5, Hub.defaultNotificationCenter!.registry[NAME].Count);

        Hub.deregisterForNotification(a, NAME);
        Hub.dispatchNotification(NAME, null);
        Assert.Equal(["b1:" + NAME, "b2:" + NAME], calls.Take());
    }

    [Fact]
    public void a_throwing_listener_ends_that_delivery_is_logged_with_its_stack_and_stays_registered()
    {
        var second = 0;
        Hub.registerForNotification(new object(), NAME, record("first"));
        // Throws on its first call and not on the second, so the same registration can show both
        // the broken delivery and the later complete one.
        Hub.registerForNotification(new object(), NAME, _ =>
        {
            second++;
            if (second == 1)
            {
                throw new InvalidOperationException("broken listener");
            }
        });
        Hub.registerForNotification(new object(), NAME, record("third"));

        Hub.dispatchNotification(NAME, null);
        Assert.Equal(["first:" + NAME], calls.Take());
        var error = Assert.Single(core.Errors);
        Assert.Contains("broken listener", error.message, StringComparison.Ordinal);
        Assert.Contains(nameof(InvalidOperationException), error.message, StringComparison.Ordinal);
        // The name of this test method appears in the listener's stack frame, so finding it shows
        // that the stack was logged and not just the message.
        Assert.Contains(nameof(a_throwing_listener_ends_that_delivery_is_logged_with_its_stack_and_stays_registered), error.message, StringComparison.Ordinal);

        Hub.dispatchNotification(NAME, null);
        Assert.Equal(["first:" + NAME, "third:" + NAME], calls.Take());
        Assert.Equal(2, second);
    }

    [Fact]
    public void data_arrives_as_the_same_dictionary_and_a_nested_dispatch_runs_to_completion_first()
    {
        var data = new Dictionary<string, object?> { ["level"] = "C1_L1_ID" };
        var seen = new List<Dictionary<string, object?>?>();
        // The inner dispatch sits between two outer listeners, so "inner" must be recorded before
        // "outer-2"; a queued delivery would put it last.
        Hub.registerForNotification(new object(), NAME, n =>
        {
            seen.Add(n.data);
            calls.Add("outer-1");
            Hub.dispatchNotification("INNER_NOTIFICATION", null);
        });
        Hub.registerForNotification(new object(), NAME, n =>
        {
            seen.Add(n.data);
            calls.Add("outer-2");
        });
        Hub.registerForNotification(new object(), "INNER_NOTIFICATION", _ => calls.Add("inner"));
        // Entries without an object or a callback are passed over.
        Hub.registerForNotification(null, NAME, record("no-object"));
        Hub.registerForNotification(new object(), NAME, null);

        Hub.dispatchNotification(NAME, data);

        Assert.Equal(["outer-1", "inner", "outer-2"], calls);
        Assert.All(seen, d => Assert.Same(data, d));
        Assert.Empty(core.Errors);
    }

    [Fact]
    public void before_the_hub_wakes_and_after_it_is_gone_everything_does_nothing()
    {
        core.Scene.Teardown();
        Assert.Null(Hub.defaultNotificationCenter);

        // With no hub the registration is discarded, not kept for later: the next hub starts
        // without an entry for NAME and its dispatch reaches nobody.
        Hub.registerForNotification(new object(), NAME, record("early"));
        Hub.dispatchNotification(NAME, null);

        using var next = new CoreFixture();
        next.Add<Hub>();
        Hub.dispatchNotification(NAME, null);
        Assert.Empty(calls);
        Assert.False(Hub.defaultNotificationCenter!.registry.ContainsKey(NAME));
    }
}
