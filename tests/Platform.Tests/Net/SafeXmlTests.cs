/*
 * Checks that SafeXml.Parse returns null and a reason for hostile or broken documents, and that
 * the tree it returns for a good one can be searched by element and attribute name.
 */
using Platform.Net;

namespace Platform.Tests.Net;

public sealed class SafeXmlTests
{
    /// <summary>
    /// The entity bomb would expand to a mere 300 characters (10 × 10 × 3), so it must be refused
    /// without waiting for a huge result. In the last case the text alone fills MaxCharacters and
    /// the two tags put it 21 over.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "entity bomb", "<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\"><!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\">]><GameData a=\"&lol3;\"/>" },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData a=\"&x;\"/>" },
        { "external DTD", "<?xml version=\"1.0\"?><!DOCTYPE GameData SYSTEM \"http://127.0.0.1:9/evil.dtd\"><GameData/>" },
        { "truncated", "<GameData><PopUpLvls RateInLvls=\"1_2\"" },
        { "not XML", "{\"GameData\": 1}" },
        { "empty", string.Empty },
        { "too long", "<GameData>" + new string('x', SafeXml.MaxCharacters) + "</GameData>" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileDocumentsAreRefusedWithAReason(string what, string text)
    {
        var root = SafeXml.Parse(text, out var error);
        Assert.True(root == null, what + " was accepted");
        Assert.False(string.IsNullOrWhiteSpace(error), what + " gave no reason");
    }

    [Fact]
    public void ElementsAndAttributesAreFoundByName()
    {
        var root = SafeXml.Parse("<games><!-- note --><common mimg=\"a.png\" linkto=\"\"/><com.example.game mimg=\"b.png\"/></games>", out _)!;
        Assert.Equal("games", root.Name);
        Assert.Equal("b.png", root.Child("com.example.game")!.Attribute("mimg"));
        // An attribute that is present but empty gives an empty string, a missing one gives null,
        // so callers can tell them apart.
        Assert.Equal(string.Empty, root.Child("common")!.Attribute("linkto"));
        Assert.Null(root.Child("common")!.Attribute("exitLink"));
        Assert.Null(root.Child("other"));
    }
}
