/*
 * Checks how ServerMessagesService merges the messages in the settings document with the read and
 * seen marks kept in the preferences, and what a message's action does. A test starts a game with
 * a document made by Messages, calls Init, and then marks messages or announces another document.
 * It compares States, which lists uid, read and seen in the service's order, with the two
 * counters. The later tests use ServerMessage directly, for its action and its binary form.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

public sealed class ServerMessagesServiceTests
{
    /// <summary>
    /// Keeps the order of the uids and gives each message the text "m" plus its uid, so a test can
    /// tell that a state is joined to the right node.
    /// </summary>
    static string Messages(params int[] uids) =>
        new JsonObject { ["server_messages"] = new JsonArray(uids.Select(u => (JsonNode)new JsonObject { ["uid"] = u, ["text"] = "m" + u }).ToArray()) }
            .ToJsonString();

    static ServerMessagesService Service => ServerMessagesService.Get();

    static (int Uid, bool Read, bool Seen)[] States() => Service.GetMessages().Select(m => (m.Uid, m.IsRead, m.IsSeen)).ToArray();

    /// A new settings document announced as a download would.
    static void Announce(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        // The document carries the running version, and the assertion makes a refused document
        // fail here rather than in a later comparison.
        root["build_version"] = Application.Version;
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(root.ToJsonString(), "test"));
    }

    [Fact]
    public void A_first_run_keeps_every_message_unread_and_unseen()
    {
        using var game = new GameTestHost(Messages(1, 2, 3));
        ServerMessagesService.Init();

        Assert.Equal(3, Prefs.GetInt(ServerMessagesService.CountKey, 0));
        Assert.Equal([(1, false, false), (2, false, false), (3, false, false)], States());
        Assert.Equal((3, 3), (Service.GetUnreadCount(), Service.UnseenCount));
        // Init has already saved the new states, so nothing is left waiting to be written.
        Assert.False(game.Engine.Prefs.IsDirty);
    }

    [Fact]
    public void A_new_document_puts_its_new_messages_first_keeps_the_marks_and_drops_the_gone()
    {
        using var game = new GameTestHost(Messages(1, 2, 3));
        ServerMessagesService.Init();
        Service.MarkRead(1);
        Service.MarkSeen(3);

        Announce(Messages(1, 3, 7));

        // 7 is new and goes to the front, 1 and 3 keep their order and marks, and 2 is dropped
        // because the document no longer has it.
        Assert.Equal([(7, false, false), (1, true, false), (3, false, true)], States());
        Assert.Equal(3, Prefs.GetInt(ServerMessagesService.CountKey, 0));
        // Read and seen are counted apart: 7 and 3 are unread, 7 and 1 are unseen.
        Assert.Equal((2, 2), (Service.GetUnreadCount(), Service.UnseenCount));
        Assert.Equal("m7", Json(Service.GetMessages()[0].Node, "text"));
    }

    [Fact]
    public void A_mark_counts_once_and_an_unknown_uid_changes_nothing()
    {
        using var game = new GameTestHost(Messages(1, 2, 3));
        ServerMessagesService.Init();

        Service.MarkRead(2);
        Assert.False(game.Engine.Prefs.IsDirty);    // written through at once
        // Marking the same message again must not lower the counter twice: 3 - 1 leaves 2 unread.
        Service.MarkRead(2);
        Service.MarkRead(99);
        Service.MarkSeen(99);

        Assert.Equal((2, 3), (Service.GetUnreadCount(), Service.UnseenCount));
        Assert.Equal([(1, false, false), (2, true, false), (3, false, false)], States());
    }

    [Fact]
    public void The_marks_come_back_after_a_restart_for_the_messages_the_settings_still_carry()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-messages-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is closed before the second opens the same folder, which then acts as
            // a restart.
            using (new GameTestHost(Messages(1, 2, 3), dataDir: dir))
            {
                ServerMessagesService.Init();
                Service.MarkRead(2);
                Service.MarkSeen(3);
            }
            using (new GameTestHost(Messages(3, 2), dataDir: dir))
            {
                ServerMessagesService.Init();
                // The document lists 3 before 2, but the stored order wins.
                Assert.Equal([(2, true, false), (3, false, true)], States());   // the stored order; 1 is gone
                Assert.Equal((1, 1), (Service.GetUnreadCount(), Service.UnseenCount));
                // Two messages are listed while the stored number is still 3: dropping a message
                // at start does not write the preferences.
                Assert.Equal(3, Prefs.GetInt("\u0001", 0));                      // rewritten only by a save
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Clearing_deletes_the_first_ten_stored_states_whatever_the_count()
    {
        using var game = new GameTestHost(Messages(1, 2));
        ServerMessagesService.Init();
        Prefs.SetString(ServerMessagesService.CachedMessagesKey, "old");
        // Entries 9 and 10 lie on either side of the limit. Only two messages exist, so removing 9
        // shows that clearing goes by the fixed range 0 to 9 and not by the stored count.
        Prefs.SetInt("\u0002.9.\u0003", 9);
        Prefs.SetInt("\u0002.10.\u0003", 10);

        ServerMessagesService.ClearStored();

        Assert.False(Prefs.HasKey(ServerMessagesService.CountKey));
        Assert.False(Prefs.HasKey(ServerMessagesService.CachedMessagesKey));
        Assert.DoesNotContain(Enumerable.Range(0, 10), i => Prefs.HasKey($"\u0002.{i}.\u0003") || Prefs.HasKey($"\u0002.{i}.\u0004")
            || Prefs.HasKey($"\u0002.{i}.\u0005"));
        Assert.True(Prefs.HasKey("\u0002.10.\u0003"));
    }

    // ---- actions ----

    [Theory]
    [InlineData("update", "Menu2", "https://store.ravelle.invalid/apps/ravelle-cricket")]
    [InlineData("facebook", "Menu2", "social")]
    [InlineData("url:https://example.invalid/x", "Menu2", "https://example.invalid/x")]
    [InlineData("shop:offers", "Shop", null)]
    [InlineData("", null, null)]
    [InlineData("other", null, null)]
    // Addresses from a downloaded document: only web pages, and only after a leading "url:".
    [InlineData("url:javascript:alert(1)", null, null)]
    [InlineData("url:file:///etc/passwd", null, null)]
    [InlineData("go url:https://x.invalid/", null, null)]
    public void An_action_opens_its_page_and_names_the_screen_to_go_to(string action, string? screen, string? opened)
    {
        using var game = new GameTestHost("""{ "AppStoreURLs": { "Android": "https://store.ravelle.invalid/apps/ravelle-cricket" } }""");
        var sink = game.StartLogging();
        var message = new ServerMessage(1, false, false, new JsonObject { ["uid"] = 1, ["action"] = action });

        // The return value names the screen to go to, and null means none. "shop:offers" changes
        // the screen without opening a page, while the refused addresses do neither.
        Assert.Equal(screen, message.PerformAction());

        Assert.Equal(opened is null ? [] : [opened == "social" ? BuildInfo.SocialPageUrl : opened], Application.Info.OpenedUrls);
        // The store page is logged with "MessagingService" as its source; the other actions log no
        // visit to the store.
        Assert.Equal(action == "update" ? ["MessagingService"] : [],
            sink.Lines.Where(l => (string?)l["params"]?["category"] == "GoToAppStore").Select(l => (string)l["params"]!["action"]!));
        // A message without a settings node has no action to perform and must return null rather
        // than throw.
        Assert.Null(new ServerMessage(1, false, false, null).PerformAction());
    }

    [Fact]
    public void The_social_page_is_a_placeholder_web_page()
    {
        Assert.True(Ravelle.Game.Frame.Helpers.GameUtils.IsWebPageAddress(BuildInfo.SocialPageUrl));
        Assert.EndsWith(".invalid", new Uri(BuildInfo.SocialPageUrl).Host);
    }

    [Fact]
    public void A_state_is_six_bytes_uid_first()
    {
        var stream = new MemoryStream();
        new ServerMessage(0x01020304, true, false, null).Write(new BinaryWriter(stream));

        // BinaryWriter puts the lowest byte first, so 0x01020304 becomes 4, 3, 2, 1. One byte each
        // for read and seen follows, and the settings node is not written.
        Assert.Equal(new byte[] { 4, 3, 2, 1, 1, 0 }, stream.ToArray());
        // Writing left the stream at its end, so it has to be rewound before reading.
        stream.Position = 0;
        var back = ServerMessage.Read(new BinaryReader(stream));
        Assert.Equal((0x01020304, true, false), (back.Uid, back.IsRead, back.IsSeen));
    }

    [Fact]
    public void The_built_in_settings_carry_two_messages_a_page_and_an_offer()
    {
        // Null settings make the host use the built-in document, so this test depends on that
        // document's content.
        using var game = new GameTestHost(settings: null);
        ServerMessagesService.Init();

        var actions = Service.GetMessages().Select(m => Json(m.Node, "action")).ToArray();
        Assert.Equal(2, actions.Length);
        Assert.Contains("shop:offers", actions);
        // Cuts off the four characters of "url:" to leave the bare address.
        var url = Assert.Single(actions, a => a.StartsWith("url:", StringComparison.Ordinal))[4..];
        Assert.EndsWith(".invalid", new Uri(url).Host);
    }

    /// <summary>
    /// The full type name is needed, because inside this class Json alone means this method.
    /// </summary>
    static string Json(JsonNode? node, string key) => Ravelle.Platform.Data.Json.Text(node, key);
}
