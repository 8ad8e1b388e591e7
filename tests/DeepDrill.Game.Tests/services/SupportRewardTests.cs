/*
 * Drives the claim in SettingContainer from a double tap to its result box, with the test server's
 * status, body and delay set for each row. The answer must first open a dialog; only then are
 * balance, request count, overlay and the one request the server received checked.
 */
namespace DeepDrill.Game.Tests.services;

/// <summary>The support-reward claim against a server on loopback: every answer gives its box, pays at most once, and the overlay comes down.</summary>
public sealed class SupportRewardTests : ServiceTest
{
    /// <summary>
    /// The body counts only with status 200 and a number above zero: " 3\n" pays 3 despite its
    /// whitespace, while "-5" and "abc" pay nothing. An answer held back for 3 seconds fails too,
    /// even though it says 25.
    /// </summary>
    [Theory]
    [InlineData(200, "25", 0, 25, "UI_VantrelRewardSuccessTitle")]
    [InlineData(200, " 3\n", 0, 3, "UI_VantrelRewardSuccessTitle")]
    [InlineData(200, "0", 0, 0, "UI_VantrelRewardFailTitle")]
    [InlineData(200, "-5", 0, 0, "UI_VantrelRewardFailTitle")]
    [InlineData(200, "abc", 0, 0, "UI_VantrelRewardFailTitle")]
    [InlineData(200, "", 0, 0, "UI_VantrelRewardFailTitle")]
    [InlineData(500, "25", 0, 0, "UI_VantrelRewardFailTitle")]
    [InlineData(200, "25", 3, 0, "UI_VantrelRewardFailTitle")]
    public void EachAnswerGivesItsBoxAndNeverPaysTwice(int status, string body, int delaySeconds, ulong paid, string title)
    {
        server.Put("/reward", status, body, TimeSpan.FromSeconds(delaySeconds));
        GameDataBase.GetInstance().vantrelGameID_URL = server.Url("/reward");
        Common.mainUserInfo.dia = 10;
        var loading = new GameObject("Loading");
        loading.SetActive(false);
        var panel = new GameObject("SettingContainer").AddComponent<SettingContainer>();
        panel.loadingObject = loading;
        panel.csUserUUID = "ABCDEF123456";

        panel.OnSendVantrelRewardCheck();
        panel.OnSendVantrelRewardCheck(); // a second tap while the first waits sends nothing
        Assert.True(loading.ActiveSelf);
        RunUntil(() => DialogController.Top != null);
        // Thirty more frames give a second box or payment time to appear, so the single-dialog and
        // balance checks below would catch it.
        Frames(30);

        Assert.Equal(title, DialogController.Top!.Title);
        Assert.Equal(10 + paid, Common.mainUserInfo.dia);
        Assert.Equal((int)paid, panel.supportRewardRequest);
        Assert.False(loading.ActiveSelf);
        Assert.Single(DialogController.OpenDialogs);
        var sent = Assert.Single(server.Requests);
        Assert.Equal("idx=ABCDEF123456&gameid=4101", sent.Body);
    }
}
