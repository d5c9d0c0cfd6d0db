using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// rlgl's per-vertex calls, the same native functions as Raylib-cs's, declared without the
/// runtime's GC transition: they only write a few floats into the batch and return, and the world
/// and canvas passes make tens of thousands of them a frame (the avatars' meshes alone about 30,000).
/// </summary>
internal static class RlglVertices
{
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlVertex3f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Vertex3f(float x, float y, float z);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlVertex2f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Vertex2f(float x, float y);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlTexCoord2f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void TexCoord2f(float x, float y);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlNormal3f", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Normal3f(float x, float y, float z);

    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlColor4ub", CallingConvention = CallingConvention.Cdecl)]
    [SuppressGCTransition]
    public static extern void Color4ub(byte r, byte g, byte b, byte a);
}
