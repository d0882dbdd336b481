using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Vaultrun.Game.Core;

/// <summary>
/// The on-disk form of the larger records: XmlSerializer output, UTF-8 with a byte-order mark,
/// two-space indentation. Stored files of existing installs must stay readable, so the layout is
/// whatever XmlSerializer writes for the record's public fields, and nothing else.
/// </summary>
public static class XmlRecordFile
{
    private static readonly XmlWriterSettings s_write = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        Indent = true,
        IndentChars = "  ",
        // One line ending on every desktop, so the same record gives the same bytes.
        NewLineChars = "\n",
    };

    private static readonly XmlReaderSettings s_read = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The file's bytes for a record of its own run-time type.</summary>
    public static byte[] Serialize(object record)
    {
        using var ms = new MemoryStream();
        Serialize(record, ms);
        return ms.ToArray();
    }

    /// <summary>Reads one record of the given type; a damaged document is an <see cref="InvalidDataException"/>.</summary>
    public static object Deserialize(byte[] bytes, Type type)
    {
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            using var reader = XmlReader.Create(ms, s_read);
            return new XmlSerializer(type).Deserialize(reader) ?? throw new InvalidDataException("the document holds no record");
        }
        catch (InvalidOperationException e)
        {
            // XmlSerializer wraps the real cause (bad number, unknown root, DTD...) one level down.
            var detail = e.InnerException is { } inner ? $"{e.Message} {inner.Message}" : e.Message;
            throw new InvalidDataException(detail, e);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>Reads a record from a file of at most <see cref="AtomicFile.MaxReadBytes"/>.</summary>
    public static object Read(string path, Type type) => Deserialize(AtomicFile.ReadBounded(path), type);

    private static void Serialize(object record, Stream stream)
    {
        using var writer = XmlWriter.Create(stream, s_write);
        new XmlSerializer(record.GetType()).Serialize(writer, record);
    }
}
