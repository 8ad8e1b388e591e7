#!/usr/bin/env python3
"""Which folders of the game use each other.

Folder A uses folder B when a file in A names a type declared at the top level of a file in B.
A type split over folders (a partial class) counts by member: Common.mainUserInfo belongs to the
folder that declares mainUserInfo. With --types such a type counts for every folder holding a
part. -v lists the names behind each use. The lower folders, lowest first (shared, player,
data, rules), are listed with what they use; each may use only those before it.

    python3 scripts/folder-deps.py [src/DeepDrill.Game] [-v] [--types]
"""
import os, re, sys, collections
args = [a for a in sys.argv[1:] if not a.startswith('-')]
root = args[0] if args else 'src/DeepDrill.Game'
decl = re.compile(r'\b(?:class|struct|enum|interface|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],\s]+?)\s+([A-Z_]\w*)')
def strip(src):
    src = re.sub(r'//.*', '', src)
    src = re.sub(r'/\*.*?\*/', '', src, flags=re.S)
    src = re.sub(r'@?"(?:[^"\\\n]|\\.)*"', '""', src)
    return src
files = {}
for d, _, fs in os.walk(root):
    for f in fs:
        if f.endswith('.cs'):
            p = os.path.join(d, f); rel = os.path.relpath(p, root)
            parts = rel.split(os.sep)
            folder = parts[0] if len(parts) > 1 else '.'
            files[p] = (folder, strip(open(p, encoding='utf-8').read()))
owners = collections.defaultdict(set)
def toplevel(src):
    out, depth = [], 0
    for line in src.splitlines():
        if depth == 0: out.append(line)
        depth += line.count('{') - line.count('}')
    return '\n'.join(out)
for p, (folder, src) in files.items():
    for m in decl.finditer(toplevel(src)):
        owners[m.group(1)].add(folder)
# a type split over folders: Type.Member belongs to the folder declaring Member
member = re.compile(r'(?:public|internal)\s+(?:static\s+|const\s+|readonly\s+|partial\s+)*[\w<>\[\],?.()\s]*?\b(\w+)\s*(?:[({=;]|=>)')
split = {t for t, o in owners.items() if len(o) > 1} if '--types' not in sys.argv else set()
members = collections.defaultdict(dict)
for p, (folder, src) in files.items():
    for t in split:
        if re.search(r'partial\s+class\s+' + t + r'\b', src):
            for m in member.finditer(src):
                members[t].setdefault(m.group(1), set()).add(folder)
uses = collections.defaultdict(lambda: collections.defaultdict(set))
word = re.compile(r'(?<![.\w])[A-Z_]\w*\b')  # a name after '.' is a member, not a type
declname = re.compile(r'((?:\b(?:public|internal|private|protected|static|const|readonly|override|virtual|new)\s+)+[\w<>\[\],?.]+\s+)([A-Z]\w*)(?=\s*(?:[=;(]|=>))')
enummember = re.compile(r'^(\s*)([A-Z]\w*)(?=\s*=\s*-?\d)', re.M)
for p, (folder, src) in files.items():
    if folder == '.': continue
    src = declname.sub(lambda m: m.group(1) + 'decl_', src)   # a member being declared is not a use of a type
    src = enummember.sub(lambda m: m.group(1) + 'decl_', src)
    for w in set(word.findall(src)):
        if w in split:
            found = set()
            for m in re.finditer(r'\b' + w + r'\.(\w+)', src):
                found |= members[w].get(m.group(1), set())
            targets = found
        else:
            targets = owners.get(w, ())
        for o in targets:
            if o != folder and o != '.':
                uses[folder][o].add(w)
folders = sorted(set(f for f, _ in files.values()) - {'.'})
edges = [(a, b) for a in folders for b in uses[a]]
mutual = sorted({tuple(sorted(e)) for e in edges if (e[1], e[0]) in edges})
verbose = '-v' in sys.argv
print(f'edges: {len(edges)}  mutual pairs: {len(mutual)}')
for a, b in mutual:
    print(f'  {a} <-> {b}:  {a}->{b} {sorted(uses[a][b])[:30] if verbose else len(uses[a][b])}  |  {b}->{a} {sorted(uses[b][a])[:30] if verbose else len(uses[b][a])}')
lower = ['shared', 'player', 'data', 'rules']
bad = 0
for i, l in enumerate(lower):
    print(f'{l} uses: ' + ', '.join(f'{b}{sorted(uses[l][b])[:6]}' for b in sorted(uses[l])))
    for b in uses[l]:
        if b not in lower[:i]:
            bad += 1
            print(f'  {l} must not use {b}')
print(f'lower folders using folders above them: {bad}')
