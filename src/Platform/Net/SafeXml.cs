// Reads XML from untrusted sources: no DTD, no entities from outside, bounded size; lookups by name.
using System.Xml;

namespace Platform.Net;

/// <summary>One element of a parsed document: its name, its child elements by name, its attributes by name.</summary>
public sealed class XmlNodeView
{
    private readonly XmlElement element;

    internal XmlNodeView(XmlElement element) => this.element = element;

    public string Name => element.Name;

    /// <summary>The first child element named <paramref name="name"/>, or null.</summary>
    public XmlNodeView? Child(string name)
    {
        for (var n = element.FirstChild; n != null; n = n.NextSibling)
        {
            if (n is XmlElement e && e.Name == name)
            {
                return new XmlNodeView(e);
            }
        }

        return null;
    }

    /// <summary>The attribute's value, or null when the element has no such attribute.</summary>
    public string? Attribute(string name) => element.GetAttributeNode(name)?.Value;
}

/// <summary>
/// Parses documents that come from outside the game. A document type declaration is refused outright
/// (which rules out entity expansion bombs and external entities), nothing is resolved from files or
/// the network, and the document may hold at most <see cref="MaxCharacters"/> characters.
/// </summary>
public static class SafeXml
{
    public const int MaxCharacters = 1_000_000;

    /// <summary>The root element, or null with the parser's reason in <paramref name="error"/>.</summary>
    public static XmlNodeView? Parse(string text, out string error)
    {
        error = string.Empty;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 1024,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var document = new XmlDocument { XmlResolver = null };
            document.Load(reader);
            if (document.DocumentElement == null)
            {
                error = "the document has no root element";
                return null;
            }

            return new XmlNodeView(document.DocumentElement);
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }
}
