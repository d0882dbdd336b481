/*
 * Fixes the exact text in which records are stored and what the reader accepts, using heist
 * databases and player stats held in memory. The samples pair an object with its expected XML, so
 * writing is compared character by character and reading is checked by turning the same text back
 * into an object. Read and InCulture are the shared helpers: one turns a string into the bytes the
 * reader takes, the other runs a check under a chosen culture. Documents that are damaged or not
 * allowed must end in InvalidDataException.
 */
using System.Globalization;
using System.Text;
using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;

namespace Vaultrun.Tests.Records;

public sealed class XmlRecordFileTests
{
    /// <summary>
    /// Part of a character-by-character comparison, so the order of the two declarations matters.
    /// </summary>
    private const string Namespaces = "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"";

    /// <summary>
    /// The two heists cover opposite edge cases: a null location against an empty one, a filled
    /// list against an empty one, a negative XP, and text with characters that XML must escape.
    /// </summary>
    private static HeistDatabse SampleDatabase() => new()
    {
        heistsList =
        [
            new Heist
            {
                cashOut = 2456, location = null, difficulty = Difficulty.Easy, storeCategory = StoreCategory.WatchStore,
                bonusFactor = 1.2f, heistPhase = HeistPhase.Generated, MapIndex = 1, XP = -5,
                missionStatement = "Go to MoorLands. locate the Watch Store & Steal <it>",
                subObjectives = ["Drill the safe", "Kill the Cops", ""],
            },
            new Heist
            {
                cashOut = 0, location = "", difficulty = Difficulty.Brutal, storeCategory = StoreCategory.Bank,
                bonusFactor = 2.7f, heistPhase = HeistPhase.Generated, MapIndex = 9, XP = 700,
                missionStatement = "", subObjectives = [],
            },
        ],
        heistGenerationCounter = 3,
    };

    /// <summary>
    /// The text starts with a byte order mark, which UTF8.GetString keeps, uses \n line ends and
    /// has no newline at the end. The first heist has no location element because its value is
    /// null; the second has an empty one because its value is "".
    /// </summary>
    private const string SampleDatabaseXml =
        "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        "<HeistDatabse " + Namespaces + ">\n" +
        "  <heistsList>\n" +
        "    <Heist>\n" +
        "      <cashOut>2456</cashOut>\n" +
        "      <difficulty>Easy</difficulty>\n" +
        "      <storeCategory>WatchStore</storeCategory>\n" +
        "      <bonusFactor>1.2</bonusFactor>\n" +
        "      <heistPhase>Generated</heistPhase>\n" +
        "      <MapIndex>1</MapIndex>\n" +
        "      <XP>-5</XP>\n" +
        "      <missionStatement>Go to MoorLands. locate the Watch Store &amp; Steal &lt;it&gt;</missionStatement>\n" +
        "      <subObjectives>\n" +
        "        <string>Drill the safe</string>\n" +
        "        <string>Kill the Cops</string>\n" +
        "        <string />\n" +
        "      </subObjectives>\n" +
        "    </Heist>\n" +
        "    <Heist>\n" +
        "      <cashOut>0</cashOut>\n" +
        "      <location />\n" +
        "      <difficulty>Brutal</difficulty>\n" +
        "      <storeCategory>Bank</storeCategory>\n" +
        "      <bonusFactor>2.7</bonusFactor>\n" +
        "      <heistPhase>Generated</heistPhase>\n" +
        "      <MapIndex>9</MapIndex>\n" +
        "      <XP>700</XP>\n" +
        "      <missionStatement />\n" +
        "      <subObjectives />\n" +
        "    </Heist>\n" +
        "  </heistsList>\n" +
        "  <heistGenerationCounter>3</heistGenerationCounter>\n" +
        "</HeistDatabse>";

    /// <summary>
    /// Counters the test leaves unset are still written, as 0. The rate 2f / 3f is stored as
    /// 0.6666667, enough digits to read back the same float.
    /// </summary>
    private const string SampleStatsXml =
        "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        "<PlayerStats " + Namespaces + ">\n" +
        "  <bulletsFired>120</bulletsFired>\n" +
        "  <bulletHits>45</bulletHits>\n" +
        "  <XP_Current>0</XP_Current>\n" +
        "  <LVL_Current>0</LVL_Current>\n" +
        "  <Kills>7</Kills>\n" +
        "  <heistAttempts>3</heistAttempts>\n" +
        "  <heistFails>1</heistFails>\n" +
        "  <heistCompletes>2</heistCompletes>\n" +
        "  <civilliansKilled>0</civilliansKilled>\n" +
        "  <starEarnedPerLevel>\n" +
        "    <int>3</int>\n" +
        "    <int>1</int>\n" +
        "  </starEarnedPerLevel>\n" +
        "  <Accuracy>0.375</Accuracy>\n" +
        "  <HeistSuccessRate>0.6666667</HeistSuccessRate>\n" +
        "  <offShoreAccount>-250</offShoreAccount>\n" +
        "</PlayerStats>";

    /// <summary>
    /// German formatting writes a decimal comma, so any number formatted with the current culture
    /// would come out as 1,2 and fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void RecordsAreWrittenInTheStoredLayoutWhateverTheCulture(string culture)
    {
        InCulture(culture, () =>
        {
            Assert.Equal(SampleDatabaseXml, Encoding.UTF8.GetString(XmlRecordFile.Serialize(SampleDatabase())));
            var stats = new PlayerStats
            {
                bulletsFired = 120, bulletHits = 45, Kills = 7, heistAttempts = 3, heistFails = 1, heistCompletes = 2,
                starEarnedPerLevel = [3, 1], Accuracy = 0.375f, HeistSuccessRate = 2f / 3f, offShoreAccount = -250,
            };
            Assert.Equal(SampleStatsXml, Encoding.UTF8.GetString(XmlRecordFile.Serialize(stats)));
        });
    }

    [Fact]
    public void AWrittenDatabaseReadsBackTheSameUnderACommaCulture()
    {
        InCulture("de-DE", () =>
        {
            // The sample begins with a byte order mark, so this also shows that the reader accepts
            // one.
            var back = Read<HeistDatabse>(SampleDatabaseXml);
            Assert.Equal(3, back.heistGenerationCounter);
            var first = back.heistsList![0];
            Assert.Equal(2456f, first.cashOut);
            Assert.Equal(1.2f, first.bonusFactor);
            // Null and empty text must stay distinct through a round trip: a missing element gives
            // null here, and an empty element gives "" in the second heist.
            Assert.Null(first.location);
            Assert.Equal(new string?[] { "Drill the safe", "Kill the Cops", "" }, first.subObjectives);
            var second = back.heistsList[1];
            Assert.Equal("", second.location);
            Assert.Empty(second.subObjectives);
            // Writing the loaded object again must give the same text, which also covers the
            // fields not asserted one by one.
            Assert.Equal(SampleDatabaseXml, Encoding.UTF8.GetString(XmlRecordFile.Serialize(back)));
        });
    }

    [Fact]
    public void LengthsComeFromTheFileAndMissingElementsKeepTheirDefaults()
    {
        // Whitespace-free, no BOM, fields out of order: none of it matters to the reader.
        var stats = Read<PlayerStats>("<PlayerStats><offShoreAccount>5</offShoreAccount><starEarnedPerLevel><int>1</int><int>2</int><int>3</int><int>0</int></starEarnedPerLevel></PlayerStats>");
        // The four values replace the default array of six zeros; they are neither padded nor
        // added to it.
        Assert.Equal([1, 2, 3, 0], stats.starEarnedPerLevel);
        Assert.Equal(5, stats.offShoreAccount);

        var noStars = Read<PlayerStats>("<PlayerStats><Kills>2</Kills></PlayerStats>");
        Assert.Equal(new int[6], noStars.starEarnedPerLevel);

        // An empty list element gives an empty list, not null, and reading goes on to the counter
        // after it.
        var emptyDb = Read<HeistDatabse>("<HeistDatabse><heistsList /><heistGenerationCounter>7</heistGenerationCounter></HeistDatabse>");
        Assert.Empty(emptyDb.heistsList!);
        Assert.Equal(7, emptyDb.heistGenerationCounter);

        var heist = Read<HeistDatabse>("<HeistDatabse><heistsList><Heist><cashOut>10</cashOut></Heist></heistsList></HeistDatabse>").heistsList![0];
        Assert.Null(heist.location);
        // With no subObjectives element the heist keeps the three entries it is created with.
        Assert.Equal(3, heist.subObjectives.Length);
    }

    [Fact]
    public void UnknownElementsAreIgnoredAndDroppedAtTheNextSave()
    {
        // The unknown element sits between two known ones and has a child, so the reader must skip
        // all of it and still find the 99 that follows.
        var stats = Read<PlayerStats>("<PlayerStats><Kills>4</Kills><Medals><int>9</int></Medals><offShoreAccount>99</offShoreAccount></PlayerStats>");
        Assert.Equal(4, stats.Kills);
        Assert.Equal(99, stats.offShoreAccount);
        var rewritten = Encoding.UTF8.GetString(XmlRecordFile.Serialize(stats));
        Assert.DoesNotContain("Medals", rewritten);
    }

    /// <summary>
    /// Each entry is a label for the failure message and a document. The first is well formed but
    /// holds another record type, and "1,2" must be refused instead of being read as 12 or 1.2.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "wrong root", "<PlayerStats><Kills>1</Kills></PlayerStats>" },
        { "unparsable int", "<HeistDatabse><heistGenerationCounter>3x</heistGenerationCounter></HeistDatabse>" },
        { "comma decimal", "<HeistDatabse><heistsList><Heist><bonusFactor>1,2</bonusFactor></Heist></heistsList></HeistDatabse>" },
        { "unknown member name", "<HeistDatabse><heistsList><Heist><difficulty>Impossible</difficulty></Heist></heistsList></HeistDatabse>" },
        { "a record type the file may not hold", "<HeistDatabse xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"><heistsList><Heist xsi:type=\"CrewHeist\" /></heistsList></HeistDatabse>" },
        { "DTD", "<!DOCTYPE HeistDatabse [<!ENTITY x \"y\">]><HeistDatabse><heistGenerationCounter>1</heistGenerationCounter></HeistDatabse>" },
        { "truncated", "<HeistDatabse><heistsList><Heist><cashOut>10</cash" },
        { "not XML", "{\"heistsList\": []}" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void DamagedDocumentsAreRefused(string what, string xml)
    {
        // Capturing the exception lets the assertion name the case and the type that came instead,
        // or report that nothing was thrown. One exception type for all cases means a caller has a
        // single failure to handle.
        var e = Record.Exception(() => Read<HeistDatabse>(xml));
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "no exception"}");
    }

    private static T Read<T>(string xml) => (T)XmlRecordFile.Deserialize(Encoding.UTF8.GetBytes(xml), typeof(T));

    /// <summary>
    /// The culture is restored in a finally block because a failed assertion leaves the action by
    /// throwing, and later tests on the same thread would otherwise inherit the changed culture.
    /// </summary>
    private static void InCulture(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
