;; Festival's Hindi voice, for the squad leader's lines. Loaded with (load ...) before the calls
;; (say NAME TEXT FILE) that the make-voices script writes; each call saves FILE and prints what
;; the voice made of the line: one "word NAME WORD PHONES..." line per word and one
;; "span NAME START END" line with the times of its first and last sound.

(voice_hindi_NSK_diphone)
;; The voice names no intonation method: accents come from its own tree, targets as a simple
;; hat around its speaker's pitch.
(Parameter.set 'Int_Method 'Simple)
(set! int_simple_params '((f0_mean 120) (f0_std 14)))

;; Pairs of sounds whose diphone join clicks (a full-scale spike where "sab" meets "saaf"): where
;; one word ends in the first and the next begins with the second, a short gap parts them, as a
;; speaker's stop before a hiss does.
(defvar clicking_joins '(("b" "s")))
(defvar join_gap 0.04)

(define (part_clicking_joins utt)
  (let ((shift 0))
    (mapcar
     (lambda (s)
       (let ((n (item.next s)))
         (if (> shift 0) (item.set_feat s "end" (+ shift (item.feat s "end"))))
         (if (and n
                  (member (list (item.name s) (item.name n)) clicking_joins)
                  (not (equal? (item.relation.parent s 'SylStructure) nil))
                  (not (equal? (item.feat s "R:SylStructure.parent.parent.id")
                               (item.feat n "R:SylStructure.parent.parent.id"))))
             (let ((gap (item.insert s (list "pau") 'after)))
               (set! shift (+ shift join_gap))
               (item.set_feat gap "end" (+ (item.feat s "end") join_gap))))))
     (utt.relation.items utt 'Segment))
    utt))

(set! hindi_predict_durations Duration)
(define (Duration utt)
  (part_clicking_joins (hindi_predict_durations utt)))

(define (word_phones w)
  (apply append
         (mapcar (lambda (syl) (mapcar item.name (item.daughters syl)))
                 (item.daughters (item.relation w 'SylStructure)))))

(define (sounds utt)
  (let ((out nil))
    (mapcar (lambda (s) (if (not (string-equal (item.name s) "pau")) (set! out (cons s out))))
            (utt.relation.items utt 'Segment))
    (reverse out)))

(define (say name text file)
  (let ((utt (utt.synth (eval (list 'Utterance 'Text text)))))
    (utt.save.wave utt file 'riff)
    (mapcar (lambda (w)
              (format t "word %s %s" name (item.name w))
              (mapcar (lambda (p) (format t " %s" p)) (word_phones w))
              (format t "\n"))
            (utt.relation.items utt 'Word))
    (let ((s (sounds utt)))
      (format t "span %s %f %f\n" name (item.feat (car s) "segment_start") (item.feat (car (last s)) "end")))))
