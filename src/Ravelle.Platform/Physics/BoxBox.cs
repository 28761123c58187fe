/*
 * Fills a manifold with the contacts of two oriented boxes. Collide measures the gap along each
 * candidate axis with Separation, leaves at the first gap wider than the margin, and otherwise
 * keeps the axis of largest separation, which is the one of least overlap. An edge axis yields one
 * point; a face axis sends the other box's face through four Clip passes and then Reduce. The
 * caller must hand over a cleared manifold, since points are appended and those past the fourth
 * are dropped.
 */
using System.Numerics;

namespace Ravelle.Platform.Physics;

/// Box against box: the separating-axis test over the 15 axes, then the incident face clipped against the
/// reference face for up to four points, or the closest points of two edges when an edge axis separates least.
static class BoxBox
{
    /// <summary>
    /// Clipping scratch, one pair per thread so that parallel calls don't overwrite each other. A
    /// ThreadStatic initializer would run on one thread only, so Collide creates the arrays on
    /// first use.
    /// </summary>
    [ThreadStatic] static Vector3[]? polyA;
    [ThreadStatic] static Vector3[]? polyB;

    public static bool Collide(in WorldShape a, in WorldShape b, float margin, Manifold m)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        for (var i = 0; i < 3; i++)
        {
            ax[i] = a.AxisVector(i);
            bx[i] = b.AxisVector(i);
        }
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var d = b.Center - a.Center;

        var bestFaceSep = float.MinValue;
        var bestFace = -1;   // 0-2: face of A, 3-5: face of B
        var bestFaceAxis = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            var l = i < 3 ? ax[i] : bx[i - 3];
            var sep = Separation(l, d, ax, ha, bx, hb);
            // One axis with a gap above the margin proves the boxes apart, so the remaining axes
            // need no test.
            if (sep > margin) return false;
            if (sep > bestFaceSep)
            {
                bestFaceSep = sep;
                bestFace = i;
                bestFaceAxis = l;
            }
        }
        var bestEdgeSep = float.MinValue;
        int edgeA = -1, edgeB = -1;
        var bestEdgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        for (var j = 0; j < 3; j++)
        {
            var l = Vector3.Cross(ax[i], bx[j]);
            var len = l.Length();
            // Nearly parallel edges give a cross product too short to normalize; the face axes
            // already cover that direction.
            if (len < 1e-4f) continue;
            // Unit length keeps the separation in world units, comparable with the margin and the
            // face results.
            l /= len;
            var sep = Separation(l, d, ax, ha, bx, hb);
            if (sep > margin) return false;
            if (sep > bestEdgeSep)
            {
                bestEdgeSep = sep;
                edgeA = i;
                edgeB = j;
                bestEdgeAxis = l;
            }
        }

        // Faces win unless an edge axis separates clearly less; faces give steadier contacts.
        if (edgeA >= 0 && bestEdgeSep > bestFaceSep + 0.002f + 0.05f * MathF.Abs(bestFaceSep))
        {
            // Example for the test above: with a best face separation of -0.1 the bar is -0.1 +
            // 0.002 + 0.005 = -0.093, so an edge axis at -0.095 loses and one at -0.05 wins.
            var n = Vector3.Dot(bestEdgeAxis, d) < 0f ? -bestEdgeAxis : bestEdgeAxis;
            m.Normal = n;
            // Start at A's centre and step to its surface along the two axes other than the edge's
            // own, each towards B. That lands on the middle of A's supporting edge; B's is found
            // the same way with the signs reversed.
            var pa = a.Center;
            for (var k = 0; k < 3; k++)
                if (k != edgeA) pa += ax[k] * Sweep.Get(ha, k) * Sign(Vector3.Dot(ax[k], n));
            var pb = b.Center;
            for (var k = 0; k < 3; k++)
                if (k != edgeB) pb -= bx[k] * Sweep.Get(hb, k) * Sign(Vector3.Dot(bx[k], n));
            var ea = ax[edgeA] * Sweep.Get(ha, edgeA);
            var eb = bx[edgeB] * Sweep.Get(hb, edgeB);
            Geometry.ClosestSegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
            // Separation is negative in overlap while a manifold depth is positive, hence the
            // minus.
            m.Add((ca + cb) * 0.5f, -bestEdgeSep);
            return true;
        }

        var normal = Vector3.Dot(bestFaceAxis, d) < 0f ? -bestFaceAxis : bestFaceAxis;   // from A to B
        m.Normal = normal;
        var refIsA = bestFace < 3;
        var refShape = refIsA ? a : b;
        var incShape = refIsA ? b : a;
        var refAxis = refIsA ? bestFace : bestFace - 3;
        var refAxes = refIsA ? ax : bx;
        var incAxes = refIsA ? bx : ax;
        var refH = refShape.HalfExtents;
        var incH = incShape.HalfExtents;
        var refNormal = refIsA ? normal : -normal;   // out of the reference face, towards the other box

        // Incident face: the face of the other box most opposed to the reference normal.
        var incAxis = 0;
        var most = -1f;
        for (var k = 0; k < 3; k++)
        {
            var dot = MathF.Abs(Vector3.Dot(incAxes[k], refNormal));
            if (dot > most) { most = dot; incAxis = k; }
        }
        // Picks whichever of the two faces on this axis looks back at the reference face.
        var incSign = Vector3.Dot(incAxes[incAxis], refNormal) > 0f ? -1f : 1f;
        var incCenter = incShape.Center + incAxes[incAxis] * Sweep.Get(incH, incAxis) * incSign;
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        var iu = incAxes[u] * Sweep.Get(incH, u);
        var iv = incAxes[v] * Sweep.Get(incH, v);
        // Sixteen slots are ample: a convex polygon gains at most one corner per clipping plane,
        // so four corners become eight at most.
        var poly = polyA ??= new Vector3[16];
        var tmp = polyB ??= new Vector3[16];
        poly[0] = incCenter + iu + iv;
        poly[1] = incCenter - iu + iv;
        poly[2] = incCenter - iu - iv;
        poly[3] = incCenter + iu - iv;
        var count = 4;

        var refCenter = refShape.Center + refNormal * Sweep.Get(refH, refAxis);
        int ru = (refAxis + 1) % 3, rv = (refAxis + 2) % 3;
        // Trim to the four side planes of the reference face. With the centre at 3 and half extent
        // 1 along an axis, the first pass keeps x <= 4 and the second -x <= -2, so x >= 2. The
        // buffers swap roles each pass, and after an even number of passes the result is back in
        // `poly`.
        count = Clip(poly, count, tmp, refAxes[ru], Vector3.Dot(refAxes[ru], refCenter) + Sweep.Get(refH, ru));
        count = Clip(tmp, count, poly, -refAxes[ru], -Vector3.Dot(refAxes[ru], refCenter) + Sweep.Get(refH, ru));
        count = Clip(poly, count, tmp, refAxes[rv], Vector3.Dot(refAxes[rv], refCenter) + Sweep.Get(refH, rv));
        count = Clip(tmp, count, poly, -refAxes[rv], -Vector3.Dot(refAxes[rv], refCenter) + Sweep.Get(refH, rv));

        Span<Vector3> pts = stackalloc Vector3[16];
        Span<float> depths = stackalloc float[16];
        var n2 = 0;
        for (var i = 0; i < count && n2 < 16; i++)
        {
            // Depth below the reference face; points above it by more than the margin are dropped.
            var depth = Vector3.Dot(refCenter - poly[i], refNormal);
            if (depth < -margin) continue;
            // Moves the point half the depth, to midway between the incident corner and the
            // reference face.
            pts[n2] = poly[i] + refNormal * (depth * 0.5f);
            depths[n2] = depth;
            n2++;
        }
        // Clipping can leave nothing even though no axis separated the boxes; the normal is
        // already written by then, so callers must go by the return value.
        if (n2 == 0) return false;
        Reduce(pts[..n2], depths[..n2], m);
        return true;
    }

    /// <summary>
    /// Zero counts as positive, so an axis square to the normal still reaches a box edge instead of
    /// staying at the centre.
    /// </summary>
    static float Sign(float x) => x >= 0f ? 1f : -1f;

    /// <summary>
    /// Gap between the boxes' projections on unit axis `l`: the centre distance less both projected
    /// radii. Negative means overlap.
    /// </summary>
    static float Separation(Vector3 l, Vector3 d, ReadOnlySpan<Vector3> ax, Vector3 ha, ReadOnlySpan<Vector3> bx, Vector3 hb)
    {
        var ra = ha.X * MathF.Abs(Vector3.Dot(ax[0], l)) + ha.Y * MathF.Abs(Vector3.Dot(ax[1], l)) + ha.Z * MathF.Abs(Vector3.Dot(ax[2], l));
        var rb = hb.X * MathF.Abs(Vector3.Dot(bx[0], l)) + hb.Y * MathF.Abs(Vector3.Dot(bx[1], l)) + hb.Z * MathF.Abs(Vector3.Dot(bx[2], l));
        return MathF.Abs(Vector3.Dot(d, l)) - (ra + rb);
    }

    /// Keeps the part of the polygon where dot(n, p) <= offset.
    static int Clip(Vector3[] input, int count, Vector3[] output, Vector3 n, float offset)
    {
        if (count == 0) return 0;
        var outCount = 0;
        // Starting from the last corner makes the closing edge of the loop get clipped too.
        var prev = input[count - 1];
        var prevDist = Vector3.Dot(n, prev) - offset;
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var dist = Vector3.Dot(n, cur) - offset;
            if (prevDist <= 0f && dist <= 0f)
            {
                if (outCount < output.Length) output[outCount++] = cur;
            }
            else if (prevDist <= 0f)
            {
                // The edge leaves the kept side, so only the crossing is stored. Distances of -1
                // and 3 give -1 / -4 = 0.25 of the way along; the signs differ, so the divisor
                // can't be zero.
                if (outCount < output.Length) output[outCount++] = prev + (cur - prev) * (prevDist / (prevDist - dist));
            }
            else if (dist <= 0f)
            {
                if (outCount < output.Length) output[outCount++] = prev + (cur - prev) * (prevDist / (prevDist - dist));
                if (outCount < output.Length) output[outCount++] = cur;
            }
            prev = cur;
            prevDist = dist;
        }
        return outCount;
    }

    /// At most four points: the deepest, the one farthest from it, then the two farthest either side of that line.
    static void Reduce(Span<Vector3> pts, Span<float> depths, Manifold m)
    {
        if (pts.Length <= Manifold.MaxPoints)
        {
            for (var i = 0; i < pts.Length; i++) m.Add(pts[i], depths[i]);
            return;
        }
        var i0 = 0;
        for (var i = 1; i < pts.Length; i++) if (depths[i] > depths[i0]) i0 = i;
        var i1 = -1;
        var far = -1f;
        for (var i = 0; i < pts.Length; i++)
        {
            var dd = (pts[i] - pts[i0]).LengthSquared();
            if (dd > far) { far = dd; i1 = i; }
        }
        var line = pts[i1] - pts[i0];
        int i2 = -1, i3 = -1;
        float best2 = 0f, best3 = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            // Twice the signed triangle area seen along the normal, so m.Normal must be set
            // beforehand. The bests start at zero, so points on the line are not picked and fewer
            // than four may result.
            var side = Vector3.Dot(Vector3.Cross(line, pts[i] - pts[i0]), m.Normal);
            if (side > best2) { best2 = side; i2 = i; }
            if (side < best3) { best3 = side; i3 = i; }
        }
        m.Add(pts[i0], depths[i0]);
        m.Add(pts[i1], depths[i1]);
        if (i2 >= 0) m.Add(pts[i2], depths[i2]);
        if (i3 >= 0) m.Add(pts[i3], depths[i3]);
    }
}
