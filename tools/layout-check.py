#!/usr/bin/env python3
"""Checks that every file under src/ holds one public type named like the file (a generic and
its non-generic twin count as one; Name.Part.cs holds a part of Name), and that the namespace of
every file under src/, tests/ and bench/ follows its folder (test files may keep a fixture beside
their tests), and that every document under docs/, content/ and tools/ is linked from the README.
Prints each mismatch; exits 1 when there is one."""
import os, re, sys

repo = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..')
decl = re.compile(r'^public (?:(?:static|sealed|abstract|partial|readonly|ref) )*'
                  r'(?:class|struct|interface|enum|record(?: struct| class)?|delegate [\w<>?,\[\]. ]+?)\s+(\w+)', re.M)
problems = []
for folder, dirs, files in (w for top in ('src', 'tests', 'bench') for w in os.walk(os.path.join(repo, top))):
    root = os.path.join(repo, os.path.relpath(folder, repo).split(os.sep)[0])
    dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
    for name in files:
        if not name.endswith('.cs'):
            continue
        path = os.path.join(folder, name)
        text = open(path, encoding='utf-8').read()
        ns = re.search(r'^namespace ([\w.]+);', text, re.M)
        if ns is None:
            continue  # top-level statements and global usings
        parts = os.path.relpath(folder, root).split(os.sep)
        if ns.group(1) != '.'.join(parts):
            problems.append(f'{path}: namespace {ns.group(1)} in folder {"/".join(parts)}')
        if not path.startswith(os.path.join(repo, 'src')):
            continue
        types = sorted(set(decl.findall(text)))
        if len(types) > 1:
            problems.append(f'{path}: several public types {", ".join(types)}')
        elif types and types[0] != name.split('.')[0]:
            problems.append(f'{path}: holds {types[0]}')
# every document of the repository is linked from the README's list
readme = open(os.path.join(repo, 'README.md'), encoding='utf-8').read()
for top in ('docs', 'content', 'tools'):
    for folder, dirs, files in os.walk(os.path.join(repo, top)):
        dirs[:] = [d for d in dirs if d not in ('bin', 'obj')]
        for name in files:
            if name.endswith('.md'):
                rel = os.path.relpath(os.path.join(folder, name), repo).replace(os.sep, '/')
                if '(' + rel + ')' not in readme:
                    problems.append(f'{rel}: not linked from README.md')
for p in problems:
    print(p)
sys.exit(1 if problems else 0)
