using System.Numerics;

namespace Quarnslide.Engine.RaylibBackend;

/// <summary>CPU-side indexed triangle mesh: positions, normals, gradient coordinates (0..1 across and up) and indices.</summary>
internal sealed class MeshData
{
    private Vector3[] positions = new Vector3[64];
    private Vector3[] normals = new Vector3[64];
    private int[] indices = new int[192];
    private Vector2[]? gradients;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    /// <summary>
    /// The span covers the current array. An AddVertex that grows the storage moves to a new array,
    /// so take the span again after adding.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Gradient coordinates given with the vertices, or empty when they follow from the bounds.</summary>
    public ReadOnlySpan<Vector2> Gradients => gradients is null ? default : gradients.AsSpan(0, VertexCount);

    /// <summary>Adds a vertex with its own gradient coordinates; a mesh uses them for all its vertices or for none.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 gradient)
    {
        gradients ??= new Vector2[positions.Length];
        int index = AddVertex(position, normal);
        if (gradients.Length < positions.Length)
        {
            Array.Resize(ref gradients, positions.Length);
        }

        gradients[index] = gradient;
        return index;
    }

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (VertexCount == positions.Length)
        {
            // Both arrays grow together, so one length check covers positions and normals.
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref normals, normals.Length * 2);
        }
        positions[VertexCount] = position;
        normals[VertexCount] = normal;
        // Returns the new vertex's index, which is the count before the increment.
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            // One doubling is enough, as the length starts at 192 and three more slots are needed.
            Array.Resize(ref indices, indices.Length * 2);
        }

        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Two triangles a-b-c and a-c-d, counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Bounds of all positions, used to map the gradients onto the mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (VertexCount == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        Vector3 min = positions[0], max = positions[0];
        for (int i = 1; i < VertexCount; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        return (min, max);
    }
}
