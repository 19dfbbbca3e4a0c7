using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The one way a coin or a gift is put on the table: under its holder, at a point given in the holder's space, turned
/// as given, and only then made live, so its body starts where it is drawn.
/// </summary>
public static class TablePut
{
    public static void Put(GameObject item, GameObject? holder, Vector3 point, Quaternion? rotation = null, bool activate = true)
    {
        var t = item.Transform;
        if (t.Parent != holder?.Transform) t.SetParent(holder?.Transform, false);
        if (rotation is Quaternion r) t.LocalRotation = r;
        t.LocalPosition = point;
        if (activate && !item.ActiveSelf) item.SetActive(true);
    }
}
