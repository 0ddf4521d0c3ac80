/*
 * Supplies the record types and one filled example that the save tests write and read back. A
 * record describes itself in Members, which hands each field to NrbfMembers under its stored name
 * and by ref, so the callee can take the current value or put a new one in. State covers plain
 * values, enums, references, arrays and a link to another State, while Craft and Entry are the
 * nested reference and value shapes. Sample joins them into one object graph.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public enum Weapon
{
    Nothing = 0,
    PulseLaser = 1,
    Railgun = 2,
}

/// <summary>Records shaped like the game's: nested names, enums, references, arrays, value records.</summary>
public sealed class Hangar
{
    public enum Bay
    {
        Front = 0,
        Back = 1,
    }

    public struct Entry : INrbfRecord
    {
        public Bay bay;
        public Weapon weapon;

        public void Members(NrbfMembers m)
        {
            m.Enum("bay", ref bay);
            m.Enum("weapon", ref weapon);
        }
    }

    public sealed class Craft : INrbfRecord
    {
        public string? tag;
        public Weapon weapon;
        public bool firegroup;

        public void Members(NrbfMembers m)
        {
            m.String("tag", ref tag);
            m.Enum("weapon", ref weapon);
            m.Boolean("firegroup", ref firegroup);
        }
    }

    public sealed class State : INrbfRecord
    {
        /// <summary>
        /// Starts as true rather than the default false, so a State built without naming it still
        /// carries true.
        /// </summary>
        public bool flag = true;
        public byte level;
        public int count;
        public long credits;
        public float volume;
        public double precise;
        public DateTime stamp;
        public string? name;
        public string? label;
        public Bay bay;
        public Weapon weapon;
        public Craft? favourite;
        public Craft?[]? crafts;
        public Entry entry;
        public Entry[]? entries;
        public int[]? counts;
        public float[]? angles;
        public string?[]? tags;
        public State? next;

        /// <summary>
        /// Name and kind must both match what a file holds: SaveFileTests stores "name" through
        /// Int32 instead of String, and that file is then refused as a State.
        /// </summary>
        public void Members(NrbfMembers m)
        {
            m.Boolean("flag", ref flag);
            m.Byte("level", ref level);
            m.Int32("count", ref count);
            m.Int64("credits", ref credits);
            m.Single("volume", ref volume);
            m.Double("precise", ref precise);
            m.DateTime("stamp", ref stamp);
            m.String("name", ref name);
            m.String("label", ref label);
            m.Enum("bay", ref bay);
            m.Enum("weapon", ref weapon);
            m.Record("favourite", ref favourite);
            m.Records("crafts", ref crafts);
            m.Value("entry", ref entry);
            m.Values("entries", ref entries);
            m.Array("counts", ref counts);
            m.Array("angles", ref angles);
            m.Array("tags", ref tags);
            m.Record("next", ref next);
        }
    }

    public static State Sample()
    {
        var first = new Craft { tag = "hp1", weapon = Weapon.Railgun, firegroup = true };
        // The same Craft is both favourite and crafts[0], so one object is reached by two paths.
        // The weapon 99 has no name in Weapon, crafts holds a run of two nulls and a trailing one,
        // and the inner State pairs an empty crafts array with null arrays elsewhere.
        return new State
        {
            flag = true,
            level = 200,
            count = -7,
            credits = -5_000_000_000,
            volume = 0.75f,
            precise = Math.PI,
            stamp = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local).AddTicks(1234),
            name = "hp1",
            label = "hp1",
            bay = Bay.Back,
            weapon = (Weapon)99,
            favourite = first,
            crafts = [first, null, null, new Craft { tag = "hp2", weapon = Weapon.PulseLaser }, null],
            entry = new Entry { bay = Bay.Back, weapon = Weapon.PulseLaser },
            entries = [new Entry { bay = Bay.Front, weapon = Weapon.Railgun }, new Entry { bay = Bay.Back }],
            counts = [1, -2, int.MaxValue],
            angles = [0.5f, -90f],
            tags = ["hp1", null, "wing"],
            next = new State { name = "inner", crafts = [] },
        };
    }
}
