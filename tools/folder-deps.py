#!/usr/bin/env python3
# Which folders of a project each folder names types of: every top-level type declared under
# ROOT/<folder> is that folder's, and a folder depends on another when its
# code (comments, strings and using lines left out) names one of the other's types; the
# count is how many distinct type names. A name declared in two folders counts for both, so a
# member named like another folder's type can show a dependency that is only a homonym. Usage: tools/folder-deps.py src/FruitSlot.Game [FOLDER]
import os,re,sys,collections
root=sys.argv[1]; only=sys.argv[2] if len(sys.argv)>2 else None
# Top-level types only (declared at the start of a line, the file-scoped namespace's level):
# a nested type is reached through its outer type's name.
decl=re.compile(r'^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+\S+)\s+([A-Z]\w*)',re.M)
types=collections.defaultdict(set); texts={}
def strip(t):
    t=re.sub(r'//.*','',t); t=re.sub(r'^using .*','',t,flags=re.M); t=re.sub(r'/\*.*?\*/','',t,flags=re.S)
    t=re.sub(r'@?\$?"(?:[^"\\\n]|\\.)*"','""',t); return t
for d in sorted(os.listdir(root)):
    p=os.path.join(root,d)
    if not os.path.isdir(p) or d in('bin','obj'): continue
    for dp,_,fs in os.walk(p):
        for f in fs:
            if f.endswith('.cs'):
                t=strip(open(os.path.join(dp,f)).read()); texts.setdefault(d,[]).append(t)
                for m in decl.finditer(t): types[m.group(1)].add(d)
owner={n:ds for n,ds in types.items()}
print('| folder | depends on |'); print('|---|---|')
for d in sorted(texts):
    if only and d!=only: continue
    ids=set(re.findall(r'\b[A-Z]\w*\b',' '.join(texts[d])))
    deps=collections.Counter()
    for i in ids:
        if i in owner and d not in owner[i]:
            for o in owner[i]: deps[o]+=1
    print(f'| {d} | '+', '.join(f'{o} ({n})' for o,n in sorted(deps.items()))+' |')
