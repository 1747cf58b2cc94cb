/*
 * Parses one literal value by recursive descent over a byte array. TryRead makes a private reader
 * for each call, skips an optional "return", and lets Value choose a parser from the first byte;
 * TableOf calls back into Value for keys and contents. They all share one cursor, m_pos: Skip,
 * Expect and the value parsers move it, while Peek, Word, IsLongBracket and NextIsAssign leave it
 * where it was. Any malformed input throws the FormatException built by Fail, which TryRead turns
 * into false and a message.
 */
using System.Globalization;
using System.Text;

namespace LuaBinding;

/// <summary>
/// Reads a data chunk, "return" and one value made only of table constructors, strings, numbers,
/// booleans and nil, without running anything: no names, calls, operators or methods are understood,
/// so a chunk can neither reach the game nor keep it busy. Depth and size are limited.
/// </summary>
public sealed class LuaDataReader
{
    /// <summary>Deepest nesting of tables accepted.</summary>
    public const int MaxDepth = 64;
    /// <summary>Most values (table fields and leaves) a chunk may hold.</summary>
    public const int MaxValues = 1_000_000;
    /// <summary>Longest chunk accepted, in bytes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>A table as read: its keyed fields in order, then its list items from 1.</summary>
    public sealed class Table
    {
        /// <summary>
        /// A list, so repeated keys are all kept in source order. Keys are byte[], double, bool or
        /// Table; a byte[] compares by reference, so look a name up by its content.
        /// </summary>
        public readonly List<KeyValuePair<object, object?>> Fields = new();
        /// <summary>
        /// A nil item is kept as null and holds its place: {1, nil, 3} gives three items.
        /// </summary>
        public readonly List<object?> Items = new();
    }

    private readonly byte[] m_text;
    private int m_pos;
    private int m_values;

    private LuaDataReader(byte[] text) => m_text = text;

    /// <summary>
    /// The value of the chunk: a <see cref="Table"/>, a byte[] string, a double, a bool or null (nil).
    /// A text that is not such data gives false, with the reason and where it was found.
    /// </summary>
    public static bool TryRead(byte[] text, out object? value, out string error)
    {
        value = null;
        error = "";
        if (text.Length > MaxBytes)
        {
            error = $"the data is longer than {MaxBytes} bytes";
            return false;
        }
        var reader = new LuaDataReader(text);
        try
        {
            reader.Skip();
            // Word returns the whole name, so "returned" does not match. The 6 is the length of
            // the keyword, which Word itself does not consume.
            if (reader.Word() == "return") reader.m_pos += 6;
            // The outermost value starts at depth 0, so an outermost table is at depth 1.
            value = reader.Value(0);
            reader.Skip();
            if (reader.Peek() == ';') reader.m_pos++;
            reader.Skip();
            if (reader.m_pos < text.Length) throw reader.Fail("unexpected text after the value");
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    private FormatException Fail(string what)
    {
        int line = 1;
        // The cursor can stand one past the end after a backslash that ends the text, hence the
        // Min.
        for (int i = 0; i < Math.Min(m_pos, m_text.Length); i++) if (m_text[i] == '\n') line++;
        return new FormatException($"line {line}: {what}");
    }

    /// <summary>
    /// Gives -1 past the end, which equals no character, so callers can compare without a bounds
    /// check.
    /// </summary>
    private int Peek(int ahead = 0) => m_pos + ahead < m_text.Length ? m_text[m_pos + ahead] : -1;

    private void Count()
    {
        // Runs once per Value call, so tables and bracketed keys count but bare names do not:
        // {a=1, [2]=3} counts 4.
        if (++m_values > MaxValues) throw Fail($"more than {MaxValues} values");
    }

    private object? Value(int depth)
    {
        Skip();
        Count();
        int c = Peek();
        if (c == '{') return TableOf(depth + 1);
        if (c is '"' or '\'') return ShortString((byte)c);
        if (IsLongBracket()) return LongString() ?? throw Fail("a long string is not closed");
        if (c == '-' || c == '.' || c is >= '0' and <= '9') return Number();
        // Word only looks, so each accepted case moves the cursor by the length of its own word.
        switch (Word())
        {
            case "true": m_pos += 4; return true;
            case "false": m_pos += 5; return false;
            case "nil": m_pos += 3; return null;
            case "": throw Fail(c < 0 ? "the data ends where a value belongs" : $"'{(char)c}' is not the start of a value");
            case var word: throw Fail($"'{word}' is not data");
        }
    }

    private Table TableOf(int depth)
    {
        // Value and TableOf recurse into each other, so this limit also bounds the call stack,
        // whose overflow could not be caught.
        if (depth > MaxDepth) throw Fail($"tables nested deeper than {MaxDepth}");
        m_pos++;
        var table = new Table();
        while (true)
        {
            Skip();
            // Tested before each field, which accepts both an empty table and a trailing
            // separator: {1,} has one item.
            if (Peek() == '}') { m_pos++; return table; }
            // "[[" or "[=[" opens a long string item, not a key; a long string as key needs a
            // space, as in { [ [[k]] ] = 1 }.
            if (Peek() == '[' && !IsLongBracket())
            {
                m_pos++;
                var key = Value(depth) ?? throw Fail("a table key is nil");
                if (key is double d && double.IsNaN(d)) throw Fail("a table key is not a number");
                Expect(']');
                Expect('=');
                table.Fields.Add(new(key, Value(depth)));
            }
            else if (Word() is { Length: > 0 } name && !IsReserved(name) && NextIsAssign(name.Length))
            {
                m_pos += name.Length;
                Expect('=');
                // Stored as bytes, so a=1 and ["a"]=1 give the same kind of key.
                table.Fields.Add(new(Encoding.UTF8.GetBytes(name), Value(depth)));
            }
            else table.Items.Add(Value(depth));
            Skip();
            int c = Peek();
            // A closing brace is left for the top of the loop to consume.
            if (c is ',' or ';') m_pos++;
            else if (c != '}') throw Fail("a table field is not followed by ',' or '}'");
        }
    }

    private bool NextIsAssign(int after)
    {
        int save = m_pos;
        m_pos += after;
        Skip();
        // Refuses "==", so {a==1} falls through to Value and fails there because a is not data.
        bool assign = Peek() == '=' && Peek(1) != '=';
        m_pos = save;
        return assign;
    }

    private void Expect(char c)
    {
        Skip();
        if (Peek() != c) throw Fail($"'{c}' expected");
        m_pos++;
    }

    /// <summary>
    /// Keeps {true=1} from becoming a named field: true is read as an item and the "=" after it is
    /// then an error.
    /// </summary>
    private static bool IsReserved(string word) => word is "true" or "false" or "nil";

    // The name or keyword that starts here, or the empty text.
    private string Word()
    {
        int end = m_pos;
        while (end < m_text.Length && (IsLetter(m_text[end]) || end > m_pos && m_text[end] is >= (byte)'0' and <= (byte)'9')) end++;
        return Encoding.ASCII.GetString(m_text, m_pos, end - m_pos);
    }

    private static bool IsLetter(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or (byte)'_';

    private double Number()
    {
        bool negative = false;
        // Each minus flips the sign and blanks may follow it, so "- -5" is 5. Two adjacent minuses
        // are left alone because they start a comment.
        while (Peek() == '-' && Peek(1) != '-')
        {
            negative = !negative;
            m_pos++;
            Skip();
        }
        int start = m_pos;
        if (Peek() == '0' && Peek(1) is 'x' or 'X')
        {
            m_pos += 2;
            while (Uri.IsHexDigit((char)Math.Max(0, Peek()))) m_pos++;
            // 18 is the "0x" prefix plus 16 digits, the most a ulong holds, so the parse below
            // cannot overflow; "0x" alone is refused too.
            if (m_pos == start + 2 || m_pos - start > 18) throw Fail("a hexadecimal number is malformed");
            double hex = ulong.Parse(Encoding.ASCII.GetString(m_text, start + 2, m_pos - start - 2), NumberStyles.HexNumber);
            return negative ? -hex : hex;
        }
        while (Peek() is >= '0' and <= '9' or '.') m_pos++;
        if (Peek() is 'e' or 'E')
        {
            m_pos++;
            if (Peek() is '+' or '-') m_pos++;
            while (Peek() is >= '0' and <= '9') m_pos++;
        }
        var text = Encoding.ASCII.GetString(m_text, start, m_pos - start);
        // The scan above takes any run of digits and dots, so "1.2.3" is only refused here by
        // TryParse. The letter test refuses a suffix such as "10LL"; Max turns the end of the text
        // into 0, which is no letter.
        if (IsLetter((byte)Math.Max(0, Peek())) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            throw Fail($"'{text}' is not a number");
        return negative ? -v : v;
    }

    private byte[] ShortString(byte quote)
    {
        m_pos++;
        var bytes = new List<byte>();
        while (true)
        {
            int c = Peek();
            // A bare newline ends the string with an error; one after a backslash is accepted
            // below as an escape.
            if (c < 0 || c == '\n') throw Fail("a string is not closed");
            m_pos++;
            if (c == quote) return bytes.ToArray();
            if (c != '\\')
            {
                bytes.Add((byte)c);
                continue;
            }
            int e = Peek();
            m_pos++;
            switch (e)
            {
                case 'n': bytes.Add((byte)'\n'); break;
                case 't': bytes.Add((byte)'\t'); break;
                case 'r': bytes.Add((byte)'\r'); break;
                case 'a': bytes.Add(7); break;
                case 'b': bytes.Add(8); break;
                case 'f': bytes.Add(12); break;
                case 'v': bytes.Add(11); break;
                case '\\' or '"' or '\'' or '\n': bytes.Add((byte)e); break;
                case >= '0' and <= '9':
                    int code = e - '0';
                    // Takes at most three decimal digits in all: \65 gives 6 * 10 + 5 = 65, and in
                    // \0651 the last 1 is an ordinary character.
                    for (int i = 0; i < 2 && Peek() is >= '0' and <= '9'; i++) code = code * 10 + (m_text[m_pos++] - '0');
                    if (code > 255) throw Fail("a string escape is above 255");
                    bytes.Add((byte)code);
                    break;
                default: throw Fail("a string has an unknown escape");
            }
        }
    }

    private bool IsLongBracket()
    {
        if (Peek() != '[') return false;
        int p = m_pos + 1;
        while (p < m_text.Length && m_text[p] == '=') p++;
        return p < m_text.Length && m_text[p] == '[';
    }

    // [[...]] or [==[...]==]; none when it is not closed. A newline right after the opening is dropped.
    private byte[]? LongString()
    {
        int level = 0;
        int p = m_pos + 1;
        while (p < m_text.Length && m_text[p] == '=') { level++; p++; }
        if (p >= m_text.Length || m_text[p] != '[') throw Fail("a long bracket is malformed");
        p++;
        // Drops one line break, whether CR, LF or CR LF; any further ones belong to the content.
        if (p < m_text.Length && m_text[p] == '\r') p++;
        if (p < m_text.Length && m_text[p] == '\n') p++;
        // The close must have as many "=" as the opening, so [==[a]]b]==] reads as a]]b.
        var close = "]" + new string('=', level) + "]";
        int end = IndexOf(Encoding.ASCII.GetBytes(close), p);
        // The cursor has not moved yet, so the caller's error names the line of the opening
        // bracket.
        if (end < 0) return null;
        m_pos = end + close.Length;
        return m_text[p..end];
    }

    private int IndexOf(byte[] what, int from) => from > m_text.Length ? -1 : m_text.AsSpan(from).IndexOf(what) is var i and >= 0 ? from + i : -1;

    // Spaces and comments ("--" to the end of the line, or a long comment).
    private void Skip()
    {
        while (m_pos < m_text.Length)
        {
            byte c = m_text[m_pos];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 11 or 12) { m_pos++; continue; }
            // A single minus is left in place for Number.
            if (c != '-' || Peek(1) != '-') return;
            // Must come before the bracket test, which looks at the cursor.
            m_pos += 2;
            if (IsLongBracket())
            {
                if (LongString() == null) throw Fail("a long comment is not closed");
                continue;
            }
            while (m_pos < m_text.Length && m_text[m_pos] != '\n') m_pos++;
        }
    }
}
