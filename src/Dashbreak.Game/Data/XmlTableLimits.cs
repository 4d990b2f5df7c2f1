using System.Text;
using System.Xml;

namespace Dashbreak.Game.Data;

/// <summary>
/// The bounds a data document must keep before the table reader infers a schema from it. Inferring costs grow far
/// faster than the document: elements nested some thousands deep take the reader seconds or overflow the stack, and
/// a few thousand distinct element names take seconds. Our tables are three levels deep with fewer than ten names
/// and under 20 KB, so the bounds sit far above any real table; within them the worst document reads in well under
/// a second.
/// </summary>
public static class XmlTableLimits
{
    /// <summary>Deepest element nesting; the root is depth 0, a record 1, a cell 2.</summary>
    public const int MAX_DEPTH = 32;

    /// <summary>Most distinct element and attribute names; each becomes a column or a table.</summary>
    public const int MAX_NAMES = 64;

    /// <summary>Most characters in a document as the table reader gets it (without comments and declarations).</summary>
    public const int MAX_CHARACTERS = 512 * 1024;

    /// <summary>
    /// Copies the document the reader is on into a string, node by node, stopping at the first bound it crosses.
    /// Returns the copy, or none with the reason in <paramref name="_fault"/>. Malformed XML throws as the reader does.
    /// </summary>
    public static string? Copy(XmlReader _reader, out string? _fault)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var text = new StringBuilder();
        using (var output = new StringWriter(text))
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { OmitXmlDeclaration = true, ConformanceLevel = ConformanceLevel.Document }))
        {
            while (_reader.Read())
            {
                switch (_reader.NodeType)
                {
                    case XmlNodeType.Element:
                        if (_reader.Depth > MAX_DEPTH)
                        {
                            _fault = $"the document nests elements deeper than {MAX_DEPTH} levels";
                            return null;
                        }

                        if (names.Add(_reader.Name) && names.Count > MAX_NAMES)
                        {
                            _fault = $"the document uses more than {MAX_NAMES} element and attribute names";
                            return null;
                        }
                        bool empty = _reader.IsEmptyElement;
                        writer.WriteStartElement(_reader.Prefix, _reader.LocalName, _reader.NamespaceURI);
                        while (_reader.MoveToNextAttribute())
                        {
                            if (names.Add(_reader.Name) && names.Count > MAX_NAMES)
                            {
                                _fault = $"the document uses more than {MAX_NAMES} element and attribute names";
                                return null;
                            }
                            writer.WriteAttributeString(_reader.Prefix, _reader.LocalName, _reader.NamespaceURI, _reader.Value);
                        }

                        _reader.MoveToElement();
                        if (empty)
                        {
                            writer.WriteEndElement();
                        }

                        break;
                    case XmlNodeType.EndElement:
                        writer.WriteFullEndElement();
                        break;
                    case XmlNodeType.Text:
                        writer.WriteString(_reader.Value);
                        break;
                    case XmlNodeType.CDATA:
                        writer.WriteCData(_reader.Value);
                        break;
                    case XmlNodeType.Whitespace:
                    case XmlNodeType.SignificantWhitespace:
                        writer.WriteWhitespace(_reader.Value);
                        break;
                    default:
                        // declarations, comments and processing instructions say nothing about the table
                        break;
                }

                writer.Flush();
                if (text.Length > MAX_CHARACTERS)
                {
                    _fault = $"the document is larger than {MAX_CHARACTERS} characters";
                    return null;
                }
            }
        }

        _fault = null;
        return text.ToString();
    }
}
