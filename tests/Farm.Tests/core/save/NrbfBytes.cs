using System.Text;

namespace Tamberlo.Farm.Tests;

/// <summary>
/// Hand-made MS-NRBF streams for the cases our own writer never produces: records of an older
/// layout, foreign type names and lying sizes. Members are primitives, strings or nulls.
/// </summary>
sealed class NrbfBytes
{
    readonly MemoryStream _ms = new();
    readonly BinaryWriter _w;
    int _id = 10;

    public NrbfBytes(string library = "Tamberlo.Farm, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
    {
        _w = new BinaryWriter(_ms, new UTF8Encoding(false));
        _w.Write((byte)0); _w.Write(1); _w.Write(-1); _w.Write(1); _w.Write(0);
        _w.Write((byte)12); _w.Write(2); _w.Write(library);
    }

    public abstract record Member(string name);
    public sealed record Int(string name, int value) : Member(name);
    public sealed record Float(string name, float value) : Member(name);
    public sealed record Bool(string name, bool value) : Member(name);
    public sealed record Str(string name, string value) : Member(name);
    /// <summary>A member of a system class that holds nothing.</summary>
    public sealed record Null(string name, string systemClass) : Member(name);
    /// <summary>A member holding a class record of the given name with no members.</summary>
    public sealed record Obj(string name, string className) : Member(name);

    /// <summary>The root class record, id 1.</summary>
    public NrbfBytes Root(string className, params Member[] members)
    {
        _w.Write((byte)5);
        _w.Write(1);
        _w.Write(className);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.name);
        foreach (var m in members)
            _w.Write(m switch { Int or Float or Bool => (byte)0, Str => (byte)1, Obj => (byte)4, _ => (byte)3 });
        foreach (var m in members)
        {
            switch (m)
            {
                case Int: _w.Write((byte)8); break;
                case Float: _w.Write((byte)11); break;
                case Bool: _w.Write((byte)1); break;
                case Null n: _w.Write(n.systemClass); break;
                case Obj o: _w.Write(o.className); _w.Write(2); break;
            }
        }
        _w.Write(2);
        foreach (var m in members)
        {
            switch (m)
            {
                case Int i: _w.Write(i.value); break;
                case Float f: _w.Write(f.value); break;
                case Bool b: _w.Write(b.value); break;
                case Str s: _w.Write((byte)6); _w.Write(_id++); _w.Write(s.value); break;
                case Null: _w.Write((byte)10); break;
                case Obj o:
                    _w.Write((byte)5); _w.Write(_id++); _w.Write(o.className); _w.Write(0); _w.Write(2);
                    break;
            }
        }
        return this;
    }

    /// <summary>Raw bytes, for sizes that lie.</summary>
    public NrbfBytes Raw(Action<BinaryWriter> write)
    {
        write(_w);
        return this;
    }

    public byte[] End()
    {
        _w.Write((byte)11);
        _w.Flush();
        return _ms.ToArray();
    }
}
