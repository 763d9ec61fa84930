using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace CarParking.Services.ContentServer;

/// <summary>
/// The files the static-file server may send: exactly those <see cref="ContentPaths"/> resolves,
/// so the folder rules (regular files inside the folder, no hidden names, no link leading out)
/// stay in one place. Folders are never listed and nothing is watched.
/// </summary>
internal sealed class ContentFileProvider(ContentPaths paths) : IFileProvider
{
    public IFileInfo GetFileInfo(string subpath) =>
        paths.Resolve(subpath) is { } file ? new PhysicalFileInfo(new FileInfo(file)) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;
}
