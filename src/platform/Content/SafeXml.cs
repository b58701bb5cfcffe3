using System.Xml;
using System.Xml.Linq;

namespace Bramble.Platform.Content;

/// <summary>
/// Reads Tiled's XML with no DTDs or entities, a size cap and a nesting cap. The bare document type line
/// old Tiled versions wrote (&lt;!DOCTYPE map SYSTEM "...map.dtd"&gt;) is skipped unread; a DTD with
/// declarations of its own is refused.
/// </summary>
public static class SafeXml
{
    public const long MaxCharacters = 8 * 1024 * 1024;
    public const int MaxDepth = 32;

    public static XDocument LoadFile(string fullPath, string shownName)
    {
        string text;
        try
        {
            var info = new FileInfo(fullPath);
            if (!info.Exists) throw new ContentError(shownName, 0, null, null, "file not found");
            if (info.Length > MaxCharacters * 4) throw new ContentError(shownName, 0, null, null, "file too large");
            text = File.ReadAllText(fullPath);
        }
        catch (IOException e) { throw new ContentError(shownName, 0, null, null, $"cannot read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { throw new ContentError(shownName, 0, null, null, $"cannot read: {e.Message}"); }
        return Parse(text, shownName);
    }

    public static XDocument Parse(string text, string shownName)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = HasInternalDtd(text) ? DtdProcessing.Prohibit : DtdProcessing.Ignore,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            // A first pass refuses deep nesting before any tree is built.
            using (var check = XmlReader.Create(new StringReader(text), settings))
            {
                while (check.Read())
                {
                    if (check.Depth > MaxDepth)
                        throw new ContentError(shownName, ((IXmlLineInfo)check).LineNumber, null, null, $"XML nested deeper than {MaxDepth} levels");
                }
            }
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (ContentError) { throw; }
        catch (XmlException e) { throw new ContentError(shownName, e.LineNumber, null, null, $"bad XML: {e.Message}"); }
        catch (Exception e) { throw new ContentError(shownName, 0, null, null, $"bad XML: {e.Message}"); }
    }

    // "<!DOCTYPE name [ declarations ]>": the declarations could define entities.
    private static bool HasInternalDtd(string text)
    {
        int at = text.IndexOf("<!DOCTYPE", StringComparison.Ordinal);
        if (at < 0) return false;
        int open = text.IndexOf('[', at), end = text.IndexOf('>', at);
        return open >= 0 && (end < 0 || open < end);
    }

    public static int LineOf(XObject x) => x is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;
}
