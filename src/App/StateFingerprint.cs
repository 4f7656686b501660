// A fingerprint of where everything stands at the end of a run: equal for runs that played the same, to the last bit.
using System.Globalization;
using Platform.Core;

namespace App;

public static class StateFingerprint
{
    /// <summary>FNV-1a over every object's name, active flag, position and rotation, as 16 hex digits.</summary>
    public static string Of(Runtime runtime)
    {
        const ulong Prime = 1099511628211UL;
        ulong hash = 14695981039346656037UL;
        void Mix(uint bits)
        {
            for (int i = 0; i < 4; i++)
            {
                hash = (hash ^ ((bits >> (i * 8)) & 0xFF)) * Prime;
            }
        }

        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            foreach (char c in o.Name)
            {
                Mix(c);
            }

            Mix(o.ActiveSelf ? 1u : 0u);
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
            Mix(BitConverter.SingleToUInt32Bits(q.X));
            Mix(BitConverter.SingleToUInt32Bits(q.Y));
            Mix(BitConverter.SingleToUInt32Bits(q.Z));
            Mix(BitConverter.SingleToUInt32Bits(q.W));
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
