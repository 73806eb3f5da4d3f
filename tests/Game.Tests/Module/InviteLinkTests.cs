/*
 * Checks how an invitation link becomes a field of the friends service's start request. The parser
 * is tested alone on link texts; the scene tests then place a pending link before start-up and
 * read the posted forms from the scripted server.
 */
using Engine;

namespace Game.Tests.Module;

/// <summary>An invitation deep link carries the inviter's code to the friends service's start request, once.</summary>
[Collection("Statics")]
public class InviteLinkTests
{
    /// <summary>
    /// Scheme and host form the pattern, the host in either case, while the code keeps its own case
    /// and loses a trailing slash. A missing or escaped code gives null.
    /// </summary>
    [Theory]
    [InlineData("marbletubes://invite/AB12", "AB12")]
    [InlineData("marbletubes://invite/AB12/", "AB12")]
    [InlineData("marbletubes://INVITE/x_y-9", "x_y-9")]
    [InlineData("marbletubes://invite/", null)]
    [InlineData("marbletubes://invite/a%20b", null)]
    [InlineData("marbletubes://level/12", null)]
    [InlineData("not a link", null)]
    public void The_code_is_read_from_an_invitation_link_only(string link, string? code) =>
        Assert.Equal(code, DeepLink.InviteCode(link));

    [Fact]
    public void A_long_code_is_refused() =>
        Assert.Null(DeepLink.InviteCode("marbletubes://invite/" + new string('a', DeepLink.MaxCodeLength + 1)));

    static List<(string Name, string Value)> StartForms(ServerScene s) =>
        [.. s.Server.Requests.Where(r => r.Path == Zarvo_MainManager.FriendStartPath).SelectMany(r => r.Form)];

    [Fact]
    public void The_launch_link_adds_the_code_last_to_the_start_request_and_only_once()
    {
        // The link has to be pending before the scene starts, since the start-up sends the
        // request.
        using var s = new ServerScene(before: () =>
            Engine.Platform.DeepLinks = new FakeDeepLinkSource { PendingLink = "marbletubes://invite/AB12" });

        var start = s.Server.Requests.Where(r => r.Path == Zarvo_MainManager.FriendStartPath).ToList();
        var first = Assert.Single(start);
        Assert.Equal(("invite_code", "AB12"), first.Form[^1]);
        Assert.Equal("ad_ios", first.Form[^2].Name);
        Assert.True(s.Module.GetZarvoSaveDataPackBState());

        s.Module.GetFriendDataFromServer();
        s.RunUntil(() => s.Server.Count(Zarvo_MainManager.FriendStartPath) == 2, "the second start request");
        // Searches the fields of both requests together, so one match proves the second carried no
        // code.
        Assert.Single(StartForms(s), f => f.Name == Zarvo_MainManager.InviteCodeField);
    }

    [Fact]
    public void Without_a_link_the_start_request_names_no_inviter()
    {
        using var s = new ServerScene();
        Assert.DoesNotContain(StartForms(s), f => f.Name == Zarvo_MainManager.InviteCodeField);
    }
}
