namespace Gearstorm.Data;

/// <summary>How one member of a class record is typed in the stream (binary type plus its extra info).</summary>
public readonly struct NrbfMemberType
{
    // Binary type codes of the record format.
    public const byte Primitive = 0;
    public const byte SystemClass = 3;
    public const byte Class = 4;
    public const byte PrimitiveArray = 7;

    // Primitive type codes used by the save file.
    public const byte TypeBoolean = 1;
    public const byte TypeDouble = 6;
    public const byte TypeInt32 = 8;
    public const byte TypeSingle = 11;
    public const byte TypeDateTime = 13;
    public const byte TypeUInt64 = 16;

    public readonly byte BinaryType;
    public readonly byte PrimitiveType;
    public readonly string ClassName;
    public readonly NrbfLibrary Library;

    private NrbfMemberType(byte binaryType, byte primitiveType, string className, NrbfLibrary library)
    {
        BinaryType = binaryType;
        PrimitiveType = primitiveType;
        ClassName = className;
        Library = library;
    }

    public static NrbfMemberType Prim(byte primitiveType) => new(Primitive, primitiveType, null, NrbfLibrary.Core);
    public static NrbfMemberType PrimArray(byte primitiveType) => new(PrimitiveArray, primitiveType, null, NrbfLibrary.Core);
    public static NrbfMemberType Of(string className, NrbfLibrary library)
        => library == NrbfLibrary.Core ? new(SystemClass, 0, className, library) : new(Class, 0, className, library);
}
